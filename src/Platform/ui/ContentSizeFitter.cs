namespace MedDrift.Platform;

/// <summary>Sizes its UI rect to the preferred size of what it holds: its label, or its layout group's children.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    internal FitMode Fit(int axis) => axis == 0 ? HorizontalFit : VerticalFit;

    protected internal override void OnEnabled() => UISystem.For(Engine ?? Platform.Engine.Current).AddLayout(this);

    protected internal override void OnDisabled() => UISystem.For(Engine ?? Platform.Engine.Current).RemoveLayout(this);
}
