using System.Text;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The on-screen list of the debug overlay: the latest <see cref="_maxMessages"/> entries, oldest
/// first, each in its colour. The game puts exceptions here (through <see cref="DebugException"/>);
/// a tap on the list clears it.
/// </summary>
public sealed class DebugScreen : Component
{
    internal const string _normalColor = "<#FFFFFFFF>";
    internal const string _warningColor = "<#ECE058FF>";
    internal const string _errorColor = "<#F95B5BFF>";
    internal const string _exceptionColor = "<#E35BF9FF>";

    // Authored settings.
    internal DebugController.AnchorType _anchor = DebugController.AnchorType.TopLeft;
    internal Font? _fontAsset;
    internal int _maxMessages = 4;
    internal float _fontSize = 6f;

    internal DebugController.AnchorType _previousAnchor;
    internal readonly List<string> _textArray = new();
    private readonly StringBuilder _joined = new();
    private Label? _label;

    public Label? Label => _label;

    protected override void OnCreated()
    {
        if (!Enabled) return;
        _textArray.Clear();
        var controller = DebugController.Instance;
        var obj = SceneObject.Create<UIRect>("Debug Screen");
        var rect = (UIRect)obj.Transform;
        var button = obj.AddComponent<Button>();
        _label = obj.AddComponent<Label>();
        if (_fontAsset != null) _label.Font = _fontAsset;
        _label.WordWrap = false;
        _label.RichText = true;
        _label.FontSize = _fontSize;
        button.TargetGraphic = _label;
        button.Clicked += ClearScreen;
        if (controller != null)
        {
            controller.SetAnchorPosition(_anchor, rect, _label);
            // The list sits on its box's side towards the middle of the screen.
            if (_anchor is DebugController.AnchorType.BottomLeft or DebugController.AnchorType.BottomCenter or DebugController.AnchorType.BottomRight)
                rect.SetAsFirstSibling();
            else
                rect.SetAsLastSibling();
        }
        _previousAnchor = _anchor;
    }

    public void Log(object? message) => Add(_normalColor, message);

    public void LogWarning(object? message) => Add(_warningColor, message);

    public void LogError(object? message) => Add(_errorColor, message);

    public void LogException(object? message) => Add(_exceptionColor, message);

    /// <summary>Empties the list and the label (also while disabled).</summary>
    public void ClearScreen()
    {
        if (_label != null) _label.Text = string.Empty;
        _textArray.Clear();
    }

    private void Add(string color, object? message)
    {
        if (!Enabled) return;
        var entry = color + (message?.ToString() ?? string.Empty) + "</color>\n";
        if (_textArray.Count >= _maxMessages && _textArray.Count > 0) _textArray.RemoveAt(0);
        _textArray.Add(entry);
        _joined.Clear();
        for (int i = 0; i < _textArray.Count; i++) _joined.Append(_textArray[i]);
        if (_label != null) _label.Text = _joined.ToString();
    }
}
