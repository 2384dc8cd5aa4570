using System.Diagnostics.CodeAnalysis;

// The panel's and the leaderboard buttons' fields keep the names the game's design gives them (the scene objects
// and scripts use them); only these are let off the naming rules.

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Panel.CloudSavePanel.descText")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Panel.CloudSavePanel.lastSaveTimeText")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Panel.CloudSavePanel.loginText")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Panel.CloudSavePanel.saveLoadPanel")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Panel.GameServicesButtons.leader_board_id")]
