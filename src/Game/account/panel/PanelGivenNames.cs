using System.Diagnostics.CodeAnalysis;

// The panel's and the leaderboard buttons' fields keep the names the game's design gives them (the scene objects
// and scripts use them); only these are let off the naming rules.

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Panels.CloudSavePanel.descText")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Panels.CloudSavePanel.lastSaveTimeText")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Panels.CloudSavePanel.loginText")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Panels.CloudSavePanel.saveLoadPanel")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Panels.GameServicesButtons.leader_board_id")]

// The namespace is Panels, not the folder's Panel: a namespace Account.Panel would hide the scene kit's Panel()
// from every other namespace under Account.
[assembly: SuppressMessage("Style", "IDE0130:Namespace does not match folder structure", Justification = "see above", Scope = "namespaceanddescendants", Target = "~N:Blockyard.Game.Account.Panels")]
