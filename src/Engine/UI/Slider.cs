using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Input;

namespace Blockyard.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// slider's rectangle, left to right. The fill's right anchor and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Transform? _fillRect;
    private Transform? _handle;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; } = true;

    public float MinValue { get => _min; set { _min = value; SetValue(_value, notify: true); } }

    public float MaxValue { get => _max; set { _max = value; SetValue(_value, notify: true); } }

    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; SetValue(_value, notify: true); } }

    public float Value { get => _value; set => SetValue(value, notify: true); }

    /// <summary>The value as 0 to 1 along the range.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (Math.Clamp(value, 0f, 1f) * (_max - _min));
    }

    /// <summary>Stretched from the left edge to the value (anchors x from 0 to the value).</summary>
    public Transform? FillRect { get => _fillRect; set { _fillRect = value; ShowValue(); } }

    /// <summary>Placed at the value (both anchors x at the value).</summary>
    public Transform? Handle { get => _handle; set { _handle = value; ShowValue(); } }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    public void OnPointerDown(PointerEvent e) => FollowPointer(e.Position);

    public void OnDrag(PointerEvent e) => FollowPointer(e.Position);

    protected internal override void OnEnable() => ShowValue();

    private void FollowPointer(Vector2 canvasPoint)
    {
        if (!Interactable)
            return;
        var local = CanvasSpace.CanvasToLocal(Transform, canvasPoint);
        var rect = Transform.LocalRect;
        if (rect.Width > 0)
            NormalizedValue = (local.X - rect.Min.X) / rect.Width;
    }

    private void SetValue(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
            value = MathF.Round(value);
        if (value == _value)
            return;
        _value = value;
        ShowValue();
        if (notify)
            ValueChanged?.Invoke(value);
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = new Vector2(0, _fillRect.AnchorMin.Y);
            _fillRect.AnchorMax = new Vector2(n, _fillRect.AnchorMax.Y);
        }
        if (_handle is not null)
        {
            _handle.AnchorMin = new Vector2(n, _handle.AnchorMin.Y);
            _handle.AnchorMax = new Vector2(n, _handle.AnchorMax.Y);
        }
    }
}
