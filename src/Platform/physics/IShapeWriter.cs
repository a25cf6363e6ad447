namespace MedDrift.Platform;

/// <summary>Writes the shape of one item as the grid builds; a struct so the build loop is compiled for each use.</summary>
internal interface IShapeWriter
{
    void Write(int item, ref ColliderShape shape);
}
