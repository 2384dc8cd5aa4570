namespace Blockyard.Game.UI.Tutorial;

/// <summary>
/// One step of the tutorial: its text, its goal and where the arrow points, before and after the panel named by
/// <paramref name="Panel"/> is opened (no panel: the first target only; no target: on the cloud while it shows).
/// </summary>
public sealed record TutorialStep(int Number, string Term, TutorialGoal Goal, string? Target, TutorialPanel Panel, string? PanelTarget);
