using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>The demo's button: a click sets off the pulse and the button springs back from a squeeze.</summary>
internal sealed class DemoButton : Component
{
    private DemoPulse? _pulse;
    private Label? _counter;
    private int _clicks;

    public void Bind(Button button, DemoPulse pulse, Label counter)
    {
        _pulse = pulse;
        _counter = counter;
        button.Clicked += OnClicked;
    }

    private void OnClicked()
    {
        _pulse?.Fire();
        _clicks++;
        if (_counter is not null) _counter.Text = $"pulses by hand: <#FFD94DFF>{_clicks}</color>";
        Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Platform.Engine.Current.Tweens.To(Transform, TransformProperty.LocalScale, Vector3.One, 0.45f).WithEase(Ease.OutBack).InRealTime();
    }
}
