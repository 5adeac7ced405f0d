/// <summary>Which gun models a shooting level's home screen shows: the half-open range <see cref="StartIndex"/> … <see cref="EndIndex"/> of the model list.</summary>
[Serializable]
public class GunPrfile
{
    public int StartIndex;
    public int EndIndex;
}
