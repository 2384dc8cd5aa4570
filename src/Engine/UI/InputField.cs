using System.Numerics;
using System.Text;
using Blockyard.Engine.Core;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>
/// A one-field text editor: a tap focuses it, typed text and editing keys go to it while focused, Enter or a
/// tap elsewhere ends the edit. Shows its value through <see cref="TextComponent"/> (markup off, so what the
/// player types shows as typed) and <see cref="Placeholder"/> while empty, with a blinking caret in real time.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler, IRenderable
{
    private string _value = "";
    private Text? _textComponent;
    private Text? _placeholder;
    private int _caret;
    private double _caretShownAt;

    /// <summary>Raised with the new value after every change.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the value when an edit ends (Enter, a tap elsewhere, losing focus).</summary>
    public event Action<string>? EndEdit;

    /// <summary>The text; set by code it is cut to <see cref="CharacterLimit"/> but not filtered.</summary>
    public string Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Most characters (codepoints) the value may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The dot a <see cref="ContentType.Password"/> field shows for each character.</summary>
    public const char PasswordDot = '\u2022';

    private ContentType _contentType;

    public ContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            Refresh();
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The label that shows the value.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Refresh();
        }
    }

    /// <summary>Shown instead while the value is empty ("Enter a name").</summary>
    public Text? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    public bool IsFocused => ReferenceEquals(World.Events.Focused, this);

    /// <summary>Caret position as an index into <see cref="Value"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = SnapToCodepoint(Math.Clamp(value, 0, _value.Length));
            _caretShownAt = World.Clock.UnscaledTime;
        }
    }

    public Color CaretColor { get; set; } = Color.Black;

    public float CaretWidth { get; set; } = 2f;

    /// <summary>Blinks per second of real time.</summary>
    public float CaretBlinkRate { get; set; } = 1f;

    int IRenderable.SortingOrder => 0;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(string value) => SetValue(value, notify: false);

    /// <summary>Takes the keyboard, caret at the end.</summary>
    public void Focus()
    {
        if (Interactable && IsActiveAndEnabled)
            World.Events.SetFocus(this);
    }

    /// <summary>Gives the keyboard up and ends the edit.</summary>
    public void Unfocus()
    {
        if (IsFocused)
            World.Events.SetFocus(null);
    }

    public void OnPointerClick(PointerEvent e) => Focus();

    public void Render(DrawList list, in Matrix3x2 toCanvas, float alpha)
    {
        if (_textComponent is not { } text || !IsFocused || !text.IsActiveAndEnabled)
            return;
        var period = CaretBlinkRate > 0 ? 1.0 / CaretBlinkRate : double.PositiveInfinity;
        if ((World.Clock.UnscaledTime - _caretShownAt) % period >= period * 0.5)
            return;
        if (!CanvasSpace.TryRelative(text.Transform, Transform, out var textToField))
            return;
        var shownCaret = _contentType == ContentType.Password ? CodepointCount(_value.AsSpan(0, _caret)) : _caret;
        var top = text.CaretLocal(shownCaret, out var height);
        var color = CaretColor with { A = (byte)MathF.Round(CaretColor.A * Math.Clamp(alpha, 0f, 1f)) };
        list.AddRect(new Core.Rect(top.X - (CaretWidth * 0.5f), top.Y - height, CaretWidth, height), textToField * toCanvas, color);
    }

    internal void FocusGained()
    {
        _caret = _value.Length;
        _caretShownAt = World.Clock.UnscaledTime;
    }

    internal void FocusLost() => EndEdit?.Invoke(_value);

    /// <summary>This frame's typed text and editing keys.</summary>
    internal void ProcessKeyboard(InputState input)
    {
        if (!Interactable)
            return;
        if (input.HasTypedText)
            Insert(input.TypedText);
        if (input.WasKeyPressed(Key.Backspace) && _caret > 0)
        {
            var from = PreviousCodepoint(_caret);
            var caret = from;
            SetValue(_value.Remove(from, _caret - from), notify: true);
            CaretPosition = caret;
        }
        if (input.WasKeyPressed(Key.Delete) && _caret < _value.Length)
        {
            var caret = _caret;
            SetValue(_value.Remove(_caret, NextCodepoint(_caret) - _caret), notify: true);
            CaretPosition = caret;
        }
        if (input.WasKeyPressed(Key.Left))
            CaretPosition = PreviousCodepoint(_caret);
        if (input.WasKeyPressed(Key.Right))
            CaretPosition = NextCodepoint(_caret);
        if (input.WasKeyPressed(Key.Home))
            CaretPosition = 0;
        if (input.WasKeyPressed(Key.End))
            CaretPosition = _value.Length;
        if (input.WasKeyPressed(Key.Enter))
            Unfocus();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => Unfocus();

    /// <summary>Inserts typed or pasted text at the caret, one codepoint at a time, dropping what the field refuses.</summary>
    private void Insert(string typed)
    {
        var sb = new StringBuilder(_value, 0, _caret, _value.Length + typed.Length);
        var count = CodepointCount(_value);
        var insertAt = _caret;
        var changed = false;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            var len = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (len == 1 && (char.IsControl(c) || char.IsSurrogate(c)))
                continue;
            if (CharacterLimit > 0 && count >= CharacterLimit)
                break;
            if (ContentType is ContentType.IntegerNumber or ContentType.DecimalNumber)
            {
                if (len == 2 || !Accepts(ref c, sb))
                    continue;
            }
            sb.Append(c);
            if (len == 2)
                sb.Append(typed[++i]);
            insertAt += len;
            count++;
            changed = true;
        }
        if (!changed)
            return;
        sb.Append(_value, _caret, _value.Length - _caret);
        SetValue(sb.ToString(), notify: true);
        CaretPosition = insertAt;
    }

    /// <summary>Number filters: digits, a minus only in front, one decimal point. <paramref name="before"/> is the text up to the insertion.</summary>
    private bool Accepts(ref char c, StringBuilder before)
    {
        var after = _value.AsSpan(_caret);
        var afterMinus = after.Length > 0 && after[0] == '-';
        var inFrontOfMinus = before.Length == 0 && afterMinus;
        if (c is >= '0' and <= '9')
            return !inFrontOfMinus;
        if (c == '-')
            return before.Length == 0 && !afterMinus;
        if (ContentType == ContentType.DecimalNumber && c is '.' or ',')
        {
            c = '.';
            return !inFrontOfMinus && !Contains(before, '.') && after.IndexOf('.') < 0;
        }
        return false;
    }

    private static bool Contains(StringBuilder sb, char c)
    {
        for (var i = 0; i < sb.Length; i++)
        {
            if (sb[i] == c)
                return true;
        }
        return false;
    }

    private void SetValue(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && CodepointCount(value) > CharacterLimit)
            value = CutToCodepoints(value, CharacterLimit);
        if (string.Equals(value, _value, StringComparison.Ordinal))
            return;
        _value = value;
        _caret = Math.Min(_caret, _value.Length);
        Refresh();
        if (notify)
            ValueChanged?.Invoke(_value);
    }

    private void Refresh()
    {
        if (_textComponent is not null)
        {
            _textComponent.RichText = false;
            _textComponent.Value = _contentType == ContentType.Password ? new string(PasswordDot, CodepointCount(_value)) : _value;
        }
        if (_placeholder is not null)
            _placeholder.Enabled = _value.Length == 0;
    }

    private int PreviousCodepoint(int index)
    {
        if (index <= 0)
            return 0;
        return index >= 2 && char.IsLowSurrogate(_value[index - 1]) && char.IsHighSurrogate(_value[index - 2]) ? index - 2 : index - 1;
    }

    private int NextCodepoint(int index)
    {
        if (index >= _value.Length)
            return _value.Length;
        return index + 1 < _value.Length && char.IsHighSurrogate(_value[index]) && char.IsLowSurrogate(_value[index + 1]) ? index + 2 : index + 1;
    }

    private int SnapToCodepoint(int index) =>
        index > 0 && index < _value.Length && char.IsLowSurrogate(_value[index]) && char.IsHighSurrogate(_value[index - 1]) ? index - 1 : index;

    private static int CodepointCount(ReadOnlySpan<char> s)
    {
        var n = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (!(char.IsLowSurrogate(s[i]) && i > 0 && char.IsHighSurrogate(s[i - 1])))
                n++;
        }
        return n;
    }

    private static string CutToCodepoints(string s, int limit)
    {
        var n = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsLowSurrogate(s[i]) && i > 0 && char.IsHighSurrogate(s[i - 1]))
                continue;
            if (n == limit)
                return s[..i];
            n++;
        }
        return s;
    }
}
