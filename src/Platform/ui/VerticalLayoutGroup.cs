namespace MedDrift.Platform;

/// <summary>
/// Stacks its active children from the top down inside its padding, with spacing between them.
/// When it controls a child's size the child takes its preferred size (a label's text height, a
/// nested group's total); forced expansion then shares the space that is left between the children
/// (height) or stretches each to the inner width. Children are placed by their top-left corner, so
/// the group rewrites their anchors; the leftover space is placed by <see cref="ChildAlignment"/>.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    public Alignment ChildAlignment { get; set; } = Alignment.TopLeft;
    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; } = true;
    public bool ForceExpandChildWidth { get; set; } = true;
    public bool ForceExpandChildHeight { get; set; } = true;

    protected internal override void OnEnabled() => UISystem.For(Engine ?? Platform.Engine.Current).AddLayout(this);

    protected internal override void OnDisabled() => UISystem.For(Engine ?? Platform.Engine.Current).RemoveLayout(this);

    internal bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    internal bool Expands(int axis) => axis == 0 ? ForceExpandChildWidth : ForceExpandChildHeight;
}
