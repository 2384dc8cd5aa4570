using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree at once: popups fade with <see cref="Alpha"/> and stop taking taps while
/// they animate out.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaGroup
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    /// <summary>Multiplies the alpha of everything below, 0 to 1.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, graphics below still block the pointer but no handler below receives it.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            HitTestChanged();
        }
    }

    /// <summary>When false, the pointer passes through everything below as if it were not there.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            _blocksRaycasts = value;
            HitTestChanged();
        }
    }

    public float GroupAlpha => _alpha;
}
