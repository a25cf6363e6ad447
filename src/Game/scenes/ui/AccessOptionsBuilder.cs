using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the options' desktop page: reduce motion and the interface size along the top, the assist speed under the keys of the right column, the keys
/// of the seven actions in two columns (a caption and two key buttons each), a status line, and
/// reset and done along the bottom. It has the first page's box size and place, and takes its turn.
/// </summary>
internal static class AccessOptionsBuilder
{
    private const float TopRow = 104f;
    private const float FirstKeyRow = 52f;
    private const float KeyRowGap = 40f;
    private const float BottomRow = -118f;
    private const float ColumnX = 160f;

    /// <param name="panel">What holds the first page's box: the screen's growing room.</param>
    public static UIAccessOptions Build(UIKit kit, UIRect panel, UIRect mainBox, UIRect desktop, UIOptions options)
    {
        var box = kit.Panel("Access Box", panel, OptionsScreenBuilder.BoxSize).Rect!;
        box.AnchoredPosition = OptionsScreenBuilder.BoxPosition;
        // It takes the first page's room in turn: a larger interface grows it as wide as the room is, and it scrolls.
        panel.SceneObject.GetComponent<GrowingView>()?.Add(box);
        var access = box.SceneObject.AddComponent<UIAccessOptions>();
        access._mainBox = mainBox.SceneObject;
        options._access = access;

        // The way in, on the first page's desktop row.
        kit.TextButton("Access Button", desktop, "ACCESS & KEYS", ScreensBuilder.Centre, new Vector2(-150f, -20f), new Vector2(236f, 44f), access.Open, fontSize: 18f);

        access._reduceMotionToggle = OptionsScreenBuilder.CheckToggle(kit, "Reduce Motion Toggle", box, "REDUCE MOTION", new Vector2(-175f, TopRow), access.SwitchReduceMotion);
        var size = kit.TextButton("Interface Size Button", box, "INTERFACE 100 %", ScreensBuilder.Centre, new Vector2(175f, TopRow), new Vector2(236f, 44f), access.NextInterfaceSize, fontSize: 18f);
        access._interfaceSizeText = CaptionOf(size);
        // The assist speed takes the right column's free fourth row, under the keys of pause and back.
        var speed = kit.TextButton("Game Speed Button", box, "ASSIST SPEED 100 %", ScreensBuilder.Centre, new Vector2(ColumnX + 26f, FirstKeyRow - KeyRowGap * 3f),
            new Vector2(236f, 34f), access.NextGameSpeed, fontSize: 16f);
        access._gameSpeedText = CaptionOf(speed);

        for (int a = 0; a < KeyBindings.ActionCount; a++)
        {
            // Steering down the left column, the others down the right.
            bool left = a < 4;
            float x = left ? -ColumnX : ColumnX;
            float y = FirstKeyRow - KeyRowGap * (left ? a : a - 4);
            string name = UIAccessOptions.ActionCaptions[a];
            kit.Label(name + " Text", box, name, 16f, ScreenArt.Frost, ScreensBuilder.Centre, new Vector2(x - 92f, y), new Vector2(112f, 30f), Alignment.Left, bold: true);
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                var action = (KeyBindings.KeyAction)a;
                int slot = s;
                var key = kit.TextButton($"{name} Key {s + 1}", box, "-", ScreensBuilder.Centre, new Vector2(x + 16f + 88f * s, y), new Vector2(80f, 34f),
                    () => access.WaitForKey(action, slot), fontSize: 16f);
                access._keyTexts[a, s] = CaptionOf(key);
            }
        }

        access._statusText = kit.Label("Status Text", box, "", 15f, ScreenArt.Cyan, ScreensBuilder.Centre, new Vector2(0f, BottomRow), new Vector2(330f, 30f));
        kit.TextButton("Reset Keys Button", box, "RESET KEYS", ScreensBuilder.Centre, new Vector2(-240f, BottomRow), new Vector2(130f, 40f), access.ResetKeys, fontSize: 15f);
        kit.TextButton("Done Button", box, "DONE", ScreensBuilder.Centre, new Vector2(240f, BottomRow), new Vector2(130f, 40f), access.Done, fontSize: 17f);
        box.SceneObject.SetActive(false);
        return access;
    }

    private static Label CaptionOf(Button button) => button.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
}
