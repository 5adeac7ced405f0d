using Skitter.Engine.Time;
using System.Collections;
using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;

// One step of the bar: the covering image and the percentage run from this step's values to the
// next step's over just over a second, then the step is saved and a full bar unlocks the skin.
public partial class ProgressionSystem
{
    private const float StepDelaySeconds = 0.1f;

    // The running step's count-up, a timed call each frame rather than an iterator, so a step allocates nothing.
    private float _fromFill, _toFill;
    private int _fromPercent, _toPercent;
    private double _stepElapsed;
    private static readonly Action<object?> StepStartCall = static p => ((ProgressionSystem)p!).StepStart();
    private static readonly Action<object?> StepFrameCall = static p => ((ProgressionSystem)p!).StepFrame();
    private static readonly Action<object?> StepEndCall = static p => ((ProgressionSystem)p!).EndStep();

    // Texts of the usual percentages, so the per-frame count-up does not build strings.
    private static readonly string[] PercentTexts = BuildPercentTexts();

    /// <summary>Starts one step from the saved progress: the bar shows the next step's fill at once, the rest counts up.</summary>
    public void UpdateProgressionBar()
    {
        int progress = Progress;
        if (progressionImg != null) progressionImg.FillAmount = DecreaseAt(progress);
        SetPercentText(PercentAt(progress));
        val = PercentAt(progress + 1) / 100f;
        if (progressionBar != null) progressionBar.FillAmount = val;
        RunAfter(StepDelaySeconds, StepStartCall, this);
    }

    private void StepStart()
    {
        if (ProgressCompleted != 0)
        {
            // The game stopped between the two writes of a completing step last time: finish showing it.
            progressComleted = true;
            ProgressCompleted = 1;
            SetPercentText(100);
            if (CurrentSkin < gunSprite.Count) PlayReveal();
            return;
        }

        int progress = Progress;
        _fromFill = DecreaseAt(progress);
        _toFill = DecreaseAt(progress + 1);
        _fromPercent = PercentAt(progress);
        _toPercent = PercentAt(progress + 1);
        _stepElapsed = 0;
        StepFrame();
    }

    private void StepFrame()
    {
        _stepElapsed += World.Clock.DeltaTime;
        // The step ends on the first frame at or past its second, showing the full step there.
        bool last = TimeSum.Reached(_stepElapsed, 1.0);
        float t = last ? 1f : MathEx.Clamp01((float)_stepElapsed);
        if (progressionImg != null) progressionImg.FillAmount = _fromFill + (_toFill - _fromFill) * t;
        SetPercentText((int)MathF.Floor(_fromPercent + (_toPercent - _fromPercent) * t));
        // The frame that shows the full step still ends a frame before the step is saved, as it always did.
        RunNextFrame(last ? StepEndCall : StepFrameCall, this);
    }

    private void EndStep()
    {
        Progress = Progress + 1;
        if (Progress != percentValue.Count - 1) return;
        progressComleted = true;
        ProgressCompleted = 1;
        UpdateSkin();
        RaiseProgressionComplete();
        SetPercentText(100);
    }

    /// <summary>Step <paramref name="index"/> clamped to the last entry of the covering fills.</summary>
    public int CheckDecreaseValuesIndex(int index) => Math.Clamp(index, 0, Math.Max(0, decreaseValues.Count - 1));

    /// <summary>Step <paramref name="index"/> clamped to the last entry of the percentages.</summary>
    public int CheckPercentageIndex(int index) => Math.Clamp(index, 0, Math.Max(0, percentValue.Count - 1));

    private float DecreaseAt(int index) => decreaseValues.Count == 0 ? 0f : decreaseValues[CheckDecreaseValuesIndex(index)];

    private int PercentAt(int index) => percentValue.Count == 0 ? 0 : percentValue[CheckPercentageIndex(index)];

    private void SetPercentText(int percent)
    {
        if (percentText == null) return;
        percentText.Value = (uint)percent < (uint)PercentTexts.Length
            ? PercentTexts[percent]
            : percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    // One broken listener must not keep the others from hearing that the skin was earned.
    private void RaiseProgressionComplete()
    {
        var handlers = s_OnProgressionComplete.Value;
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(); }
            catch (Exception e) { Log.Error($"ProgressionSystem: OnProgressionComplete handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {e}"); }
        }
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
