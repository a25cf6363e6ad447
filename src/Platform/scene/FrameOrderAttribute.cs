namespace MedDrift.Platform;

/// <summary>
/// Orders the every-frame, after-all-updates and physics-step calls of a component type: lower values
/// run first; components of equal order run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class FrameOrderAttribute : Attribute
{
    public FrameOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
