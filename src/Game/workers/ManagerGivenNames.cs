using System.Diagnostics.CodeAnalysis;

// The manager walkers' fields as the game's design names them: the scene's object names follow them.

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.ManagerCtrl._isDir")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.ManagerCtrl._tr")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.ManagerCtrl.anim")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.ManagerCtrl.d05")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.ManagerCtrl.d06")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.ManagerCtrl.d13")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.ManagerCtrl.d6")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.ManagerCtrl.isStop")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.NewManagerCtrl._isDir")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.NewManagerCtrl._tr")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.NewManagerCtrl.anim")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Workers.NewManagerCtrl.isStop")]
