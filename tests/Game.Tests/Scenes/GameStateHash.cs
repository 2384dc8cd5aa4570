using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Blockyard.Game.Tests.Scenes;

/// <summary>
/// One hash of a running game: every stored value with its type, and every object of the scene and of the
/// kept-across-scenes objects with its activity and position, so the worker, the carts, their block objects and
/// the fly-in icons all count. Two worlds that played alike give the same hash.
/// </summary>
internal static class GameStateHash
{
    public static string Of(World world)
    {
        var text = new StringBuilder();
        var data = PrefStore.Of(world);
        foreach (var key in data.Keys.Order(StringComparer.Ordinal))
        {
            data.TryGet(key, out var value);
            text.Append(key).Append('=').Append(value.Type).Append(':').Append(value.ToString()).Append('\n');
        }
        foreach (var root in world.Roots)
            Append(text, root.Transform);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    private static void Append(StringBuilder text, Transform t)
    {
        var p = t.Position;
        text.Append(t.GameObject.Name).Append(t.GameObject.ActiveSelf ? " on " : " off ")
            .Append(p.X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
            .Append(p.Y.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var child in t.Children)
            Append(text, child);
    }
}
