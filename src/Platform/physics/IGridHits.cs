namespace MedDrift.Platform;

/// <summary>Receives the items a grid query finds; a struct so the query loop is compiled for each use.</summary>
internal interface IGridHits
{
    /// <summary>Takes one item; false stops the query (the buffer is full, or only the first was wanted).</summary>
    bool Add(int item);
}
