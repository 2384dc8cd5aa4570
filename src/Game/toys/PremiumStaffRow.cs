namespace Blockyard.Game.Toys;

/// <summary>
/// An employee of the special page: its level key (0 while not hired) and its add price; the next level costs the
/// level + the add price of "MILEAGE2", so hiring costs the add price.
/// </summary>
public sealed record PremiumStaffRow(string Name, IntKey Level, int AddPrice);
