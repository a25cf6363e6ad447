/*
 * Folds the clear colour and the chosen fields of each draw item, in list order, into a single
 * hash for comparing frames.
 */
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>One number for everything a draw list shows, so two runs can be compared frame by frame.</summary>
internal static class DrawListHash
{
    public static int Of(DrawList list)
    {
        // HashCode is seeded randomly per process, so compare results only within one process and
        // never store them. Differing numbers prove the hashed values differ; equal ones could,
        // rarely, be a collision.
        var hash = new HashCode();
        hash.Add(list.ClearColor);
        foreach (ref readonly var item in list.Items)
        {
            hash.Add(item.Kind);
            hash.Add(item.SourceX);
            hash.Add(item.SourceY);
            hash.Add(item.SourceWidth);
            hash.Add(item.SourceHeight);
            hash.Add(item.Position);
            hash.Add(item.Scale);
            hash.Add(item.Rotation);
            hash.Add(item.Color);
            hash.Add(item.Text);
            hash.Add(item.FontSize);
            hash.Add(item.ClipX);
            hash.Add(item.ClipY);
            hash.Add(item.ClipWidth);
            hash.Add(item.ClipHeight);
        }
        return hash.ToHashCode();
    }
}
