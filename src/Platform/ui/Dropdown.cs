using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// A choice among text options. A click opens a list of the options below it (over everything else
/// on its canvas, with a catcher behind it that closes the list on a press elsewhere); choosing an
/// option sets the selection, writes the option into the caption label and runs the listeners.
/// Until something is chosen the selection is -1 and the caption keeps whatever it was given
/// ("Month"), so the game can read the caption to know whether a choice was made.
/// </summary>
public sealed class Dropdown : Selectable, IClickReceiver
{
    private List<string> _options = new();
    private int _value = -1;
    private SceneObject? _list;
    private SceneObject? _catcher;

    public event Action<int>? ValueChanged;

    /// <summary>The label that shows the chosen option.</summary>
    public Label? CaptionLabel { get; set; }

    /// <summary>Height of one option in the open list; the drop-down's own height when 0.</summary>
    public float ItemHeight { get; set; }

    /// <summary>The most options the open list shows before it scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 6;

    public Color ListColor { get; set; } = Color.White;
    public Color ItemTextColor { get; set; } = new(0.12f, 0.14f, 0.16f, 1f);
    public Color SelectedItemColor { get; set; } = new(0.85f, 0.9f, 1f, 1f);

    /// <summary>Size of the option text; the caption's size when 0.</summary>
    public float ItemFontSize { get; set; }

    public IReadOnlyList<string> Options => _options;

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) _options.Add(o ?? string.Empty);
    }

    public void ClearOptions()
    {
        // An open list shows the old options; what is tapped there would pick a different one.
        Close();
        _options.Clear();
        _value = -1;
    }

    /// <summary>The chosen option's index, or -1; setting it clamps to the options, updates the caption and runs the listeners on a change.</summary>
    public int Value
    {
        get => _value;
        set => Select(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Select(value, notify: false);

    /// <summary>What the caption shows now.</summary>
    public string CaptionText => CaptionLabel?.Text ?? (_value >= 0 ? _options[_value] : string.Empty);

    public bool IsOpen => _list != null;

    private void Select(int index, bool notify)
    {
        index = _options.Count == 0 ? -1 : Math.Clamp(index, -1, _options.Count - 1);
        bool changed = index != _value;
        _value = index;
        if (index >= 0 && CaptionLabel != null) CaptionLabel.Text = _options[index];
        if (changed && notify) ValueChanged?.Invoke(index);
    }

    public void OnClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Shows the option list under the drop-down.</summary>
    public void Open()
    {
        if (IsOpen || _options.Count == 0 || Transform is not UIRect own) return;
        var canvas = own.FindCanvas();
        if (canvas == null) return;
        var root = canvas.Rect;

        // The catcher covers the whole canvas behind the list: a press on it just closes the list.
        _catcher = SceneObject.Create<UIRect>("Dropdown Catcher", root);
        var catcherRect = (UIRect)_catcher.Transform;
        catcherRect.Stretch();
        _catcher.AddComponent<Image>().Color = Color.Clear;
        var catcherButton = _catcher.AddComponent<Button>();
        catcherButton.Transition = SelectableTransition.None;
        // A sheet for the pointer: the keyboard walks the list's items, not the whole screen.
        catcherButton.KeyboardNavigable = false;
        catcherButton.Clicked += Close;

        // The list hangs from the drop-down's bottom edge, as wide as it is, in canvas units.
        Span<Vector3> corners = stackalloc Vector3[4];
        own.GetWorldCorners(corners);
        var bottomLeft = root.InverseTransformPoint(corners[0]);
        var bottomRight = root.InverseTransformPoint(corners[3]);
        float width = bottomRight.X - bottomLeft.X;
        float itemHeight = ItemHeight > 0f ? ItemHeight : own.Height;
        int visible = Math.Max(1, Math.Min(MaxVisibleItems, _options.Count));

        _list = SceneObject.Create<UIRect>("Dropdown List", root);
        var listRect = (UIRect)_list.Transform;
        listRect.Pivot = new Vector2(0f, 1f);
        listRect.SizeDelta = new Vector2(width, visible * itemHeight);
        listRect.LocalPosition = new Vector3(bottomLeft.X, bottomLeft.Y, 0f);
        _list.AddComponent<Image>().Color = ListColor;
        var scroll = _list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Clamped;

        var content = SceneObject.Create<UIRect>("Content", listRect);
        var contentRect = (UIRect)content.Transform;
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, _options.Count * itemHeight);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;

        float fontSize = ItemFontSize > 0f ? ItemFontSize : CaptionLabel?.FontSize ?? itemHeight * 0.5f;
        for (int i = 0; i < _options.Count; i++)
        {
            var item = SceneObject.Create<UIRect>("Item " + i, contentRect);
            var itemRect = (UIRect)item.Transform;
            itemRect.AnchorMin = new Vector2(0f, 1f);
            itemRect.AnchorMax = new Vector2(1f, 1f);
            itemRect.Pivot = new Vector2(0.5f, 1f);
            itemRect.SizeDelta = new Vector2(0f, itemHeight);
            itemRect.AnchoredPosition = new Vector2(0f, -i * itemHeight);
            item.AddComponent<Image>().Color = i == _value ? SelectedItemColor : ListColor;
            var button = item.AddComponent<Button>();
            int index = i;
            button.Clicked += () => Choose(index);

            var text = SceneObject.Create<UIRect>("Label", itemRect);
            ((UIRect)text.Transform).Stretch(left: fontSize * 0.5f, right: fontSize * 0.5f);
            var label = text.AddComponent<Label>();
            label.Font = CaptionLabel?.Font;
            label.FontSize = fontSize;
            label.Color = ItemTextColor;
            label.Alignment = Alignment.Left;
            label.WordWrap = false;
            label.RaycastTarget = false;
            label.Text = _options[i];
        }
        if (_value >= 0 && _options.Count > visible)
            scroll.NormalizedPosition = new Vector2(0f, 1f - (float)Math.Min(_value, _options.Count - visible) / (_options.Count - visible));
    }

    private void Choose(int index)
    {
        Close();
        Value = index;
    }

    /// <summary>Closes the option list if it is open.</summary>
    public void Close()
    {
        if (_list != null)
        {
            _list.SetActive(false);
            SceneObject.Destroy(_list);
            _list = null;
        }
        if (_catcher != null)
        {
            _catcher.SetActive(false);
            SceneObject.Destroy(_catcher);
            _catcher = null;
        }
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Close();
    }

    internal override void ResetClonedState()
    {
        _list = null;
        _catcher = null;
    }
}
