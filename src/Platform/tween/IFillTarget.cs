namespace MedDrift.Platform;

/// <summary>Anything with a 0..1 fill a tween may grow or shrink, such as a filled bar image.</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
