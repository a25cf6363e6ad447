/*
 * Draws two lines of text while enabled, adding itself to the engine's draw sources in OnEnabled
 * and taking itself out in OnDisabled.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>The demo's title and a line of status, drawn over the world.</summary>
internal sealed class DemoTitle : Component, IDrawSource
{
    public int DrawLayer => DrawLayers.Overlay;

    protected internal override void OnEnabled() => Platform.Engine.Current.AddDrawSource(this);

    protected internal override void OnDisabled() => Platform.Engine.Current.RemoveDrawSource(this);

    public void Draw(DrawList list)
    {
        float width = Screen.Width;
        // Fixed offsets stand in for measuring: at width 1000 the lines start at 350 and 420, so
        // other wording needs other offsets.
        list.AddText("Med Drift", 56f, true, new Vector2(width * 0.5f - 150f, 40f), Vector2.One, 0f, Color.White);
        list.AddText("engine demo", 26f, false, new Vector2(width * 0.5f - 80f, 110f), Vector2.One, 0f, new Color(0.75f, 0.9f, 1f));
    }
}
