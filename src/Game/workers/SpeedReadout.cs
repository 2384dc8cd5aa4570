using System.Globalization;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.Workers;

/// <summary>
/// The cart panel's three speed figures, each with its caption: base speed, bonus and final speed. The figures are
/// refreshed every frame, so a text is rebuilt only when its value changed.
/// </summary>
public sealed class SpeedReadout
{
    private float _shownBase = float.NaN;
    private float _shownPercent = float.NaN;
    private float _shownFinal = float.NaN;

    public void Show(float total, float percent, Text? baseText, Text? percentText, Text? finalText)
    {
        if (total != _shownBase)
        {
            _shownBase = total;
            if (baseText is not null)
                baseText.Value = L10n.Tr("기본 속도") + " : <color=#FF8B97>" + N(total, "N1") + "m/s</color>";
        }

        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            if (percentText is not null)
                percentText.Value = L10n.Tr("속도 증가량") + " : <color=#4BB0EC>" + N(percent * 100, "N1") + "%</color>";
        }

        var final = total * percent;
        if (final != _shownFinal)
        {
            _shownFinal = final;
            if (finalText is not null)
                finalText.Value = L10n.Tr("최종 속도") + " : <color=#6BFFA3>" + N(final, "N2") + "m/s</color>";
        }
    }

    private static string N(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
