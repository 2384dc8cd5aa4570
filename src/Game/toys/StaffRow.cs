namespace Blockyard.Game.Toys;

/// <summary>
/// An employee of the first page: hired for <paramref name="HirePrice"/> mileage, then levelled for its price, which
/// grows by one a level and so also counts its levels.
/// </summary>
public sealed record StaffRow(string Name, IntKey Hired, IntKey Price, int HirePrice);
