using Skitter.Content.Levels;

namespace Skitter.Content.Bots.Conquest;

/// <summary>
/// Where across the corridor the bot leads a conquest swarm: at the next row of gates, the gate that
/// leaves the most spiders (a multiplier's copies, a subtractor's toll, or the open lane beside the
/// gates), with a lane that a hurdle blocks on the way counted as a heavy loss; with no gate ahead,
/// the lane farthest from the hurdles in front. It reads the level's own plan, as a player reads the
/// corridor, and keeps its rows sorted once per level, so asking each frame allocates nothing.
/// </summary>
public sealed class ConquestPilot
{
    /// <summary>Metres ahead of the swarm the bot starts choosing for the next row.</summary>
    public float LookAhead = 32f;

    /// <summary>Metres ahead within which a hurdle is steered round before any gate is thought of.</summary>
    public float HurdleSight = 13f;

    /// <summary>Margin kept from a hurdle's edge, metres (the swarm walks as a band about this wide).</summary>
    public float HurdleMargin = 1.5f;

    private ConquestLevelData? _data;
    private ConquestPiece[] _gates = Array.Empty<ConquestPiece>();
    private ConquestPiece[] _hurdles = Array.Empty<ConquestPiece>();

    /// <summary>The row of gates the last choice was made for (metres from the start), or −1 when it only kept clear of hurdles.</summary>
    public float ChoseForRow { get; private set; } = -1f;

    /// <summary>The x (metres right of the centre) to steer the swarm toward when its front is at <paramref name="frontZ"/> and it counts <paramref name="swarm"/> spiders.</summary>
    public float Aim(ConquestLevelData data, float frontZ, int swarm, float currentX)
    {
        Learn(data);
        float half = data.width * 0.5f - 1.2f;
        float rowAt = NextRow(frontZ);
        // A hurdle close ahead comes first: past it there is still time to reach the better gate.
        float hurdleEnd = NearHurdleEnd(frontZ, rowAt);
        if (hurdleEnd >= 0f)
        {
            ChoseForRow = -1f;
            return ClearLane(frontZ - 1f, hurdleEnd, half, currentX);
        }
        if (rowAt >= 0f && rowAt - frontZ <= LookAhead)
        {
            float bestX = currentX, best = float.MinValue;
            // Each gate of the row, and the open lanes between and beside them.
            for (int i = 0; i < _gates.Length; i++)
            {
                var g = _gates[i];
                if (MathF.Abs(g.at - rowAt) > 0.5f) continue;
                Consider(g.x, GateValue(g, swarm), frontZ, rowAt, currentX, ref bestX, ref best);
            }
            for (float x = -half; x <= half + 1e-3f; x += 0.5f)
                if (!InsideGate(x, rowAt)) Consider(x, swarm, frontZ, rowAt, currentX, ref bestX, ref best);
            ChoseForRow = rowAt;
            return Math.Clamp(bestX, -half, half);
        }
        ChoseForRow = -1f;
        return ClearLane(frontZ, frontZ + 20f, half, currentX);
    }

    private void Consider(float x, float value, float frontZ, float rowAt, float currentX, ref float bestX, ref float best)
    {
        if (Blocked(x, frontZ, rowAt + 1f)) value *= 0.3f;
        // Among equals, the lane nearer the swarm is kept: less turning, fewer spiders brushing walls.
        value -= MathF.Abs(x - currentX) * 0.01f;
        if (value > best)
        {
            best = value;
            bestX = x;
        }
    }

    private static float GateValue(ConquestPiece g, int swarm) =>
        g.type == "multiply" ? swarm * (1f + g.count) : MathF.Max(0f, swarm - g.count);

    private bool InsideGate(float x, float rowAt)
    {
        for (int i = 0; i < _gates.Length; i++)
        {
            var g = _gates[i];
            if (MathF.Abs(g.at - rowAt) <= 0.5f && MathF.Abs(x - g.x) < 1.9f) return true;
        }
        return false;
    }

    private bool Blocked(float x, float from, float to)
    {
        for (int i = 0; i < _hurdles.Length; i++)
        {
            var h = _hurdles[i];
            if (h.at + h.length < from || h.at > to) continue;
            if (MathF.Abs(x - h.x) < h.width * 0.5f + HurdleMargin) return true;
        }
        return false;
    }

    private float ClearLane(float from, float to, float half, float currentX)
    {
        float bestX = currentX, best = float.MinValue;
        for (float x = -half; x <= half + 1e-3f; x += 0.25f)
        {
            float room = float.MaxValue;
            for (int i = 0; i < _hurdles.Length; i++)
            {
                var h = _hurdles[i];
                if (h.at + h.length < from || h.at > to) continue;
                room = MathF.Min(room, MathF.Abs(x - h.x) - h.width * 0.5f);
            }
            // With nothing ahead the middle is the safest: the walls may open on either side.
            float score = room == float.MaxValue ? -MathF.Abs(x) : MathF.Min(room, HurdleMargin * 2f) - MathF.Abs(x) * 0.05f;
            if (score > best)
            {
                best = score;
                bestX = x;
            }
        }
        return bestX;
    }

    /// <summary>The far end of the hurdles starting within <see cref="HurdleSight"/> of the front and before the next row, or −1.</summary>
    private float NearHurdleEnd(float frontZ, float rowAt)
    {
        float end = -1f;
        for (int i = 0; i < _hurdles.Length; i++)
        {
            var h = _hurdles[i];
            if (h.at + h.length < frontZ - 1.5f || h.at - frontZ > HurdleSight) continue;
            if (rowAt >= 0f && h.at > rowAt) continue;
            end = MathF.Max(end, h.at + h.length + 1f);
        }
        return end;
    }

    private float NextRow(float frontZ)
    {
        float next = -1f;
        for (int i = 0; i < _gates.Length; i++)
        {
            float at = _gates[i].at;
            if (at > frontZ && (next < 0f || at < next)) next = at;
        }
        return next;
    }

    private void Learn(ConquestLevelData data)
    {
        if (ReferenceEquals(data, _data)) return;
        _data = data;
        var gates = new List<ConquestPiece>();
        var hurdles = new List<ConquestPiece>();
        foreach (var p in data.pieces)
        {
            if (p.kind == "gate") gates.Add(p);
            else if (p.kind == "hurdle") hurdles.Add(p);
        }
        _gates = gates.ToArray();
        _hurdles = hurdles.ToArray();
    }
}
