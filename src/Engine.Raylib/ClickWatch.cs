namespace Blockyard.Engine.Raylib;

/// <summary>
/// Tells, for one mouse button, when a click that X saw never showed in Raylib's per-frame state (its press and
/// release both fell between two frames). Each frame: <see cref="Frame"/> with what Raylib shows, then that frame's
/// raw presses and releases in order. The raw events are read just after Raylib polled, so they may run ahead of
/// Raylib's state but not behind it; a press Raylib shows in any frame from the one its raw press was read in
/// counts as shown, so a held click is never doubled.
/// </summary>
internal struct ClickWatch
{
    private bool _rawDown;
    private bool _shown;
    private bool _showsNow;

    /// <summary>
    /// This frame's Raylib state: true when the button went down, is down, or went up (a press Raylib showed in
    /// the frame before).
    /// </summary>
    public void Frame(bool raylibShows)
    {
        _showsNow = raylibShows;
        if (_rawDown && raylibShows)
            _shown = true;
    }

    public void Press()
    {
        _rawDown = true;
        _shown = _showsNow;
    }

    /// <summary>True when the press this release ends never showed in Raylib's state: a lost click.</summary>
    public bool Release()
    {
        var lost = _rawDown && !_shown;
        _rawDown = false;
        _shown = false;
        return lost;
    }
}
