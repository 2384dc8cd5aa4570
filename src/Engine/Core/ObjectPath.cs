/*
 * Resolves a slash-separated path to a single object, or null. Both entry points parse the path
 * into segments, each flagged direct or deep, and hand them to a recursive walk that matches one
 * segment per level. The walk backtracks: a match whose remaining segments lead nowhere is dropped
 * for the next one. Inactive objects match too, since only names are compared.
 */
namespace Blockyard.Engine.Core;

/// <summary>
/// Object paths as scripts and tests write them: names joined by '/', where "//" before a name finds the
/// first object of that name at any depth below (breadth first, so the shallowest match wins).
/// </summary>
public static class ObjectPath
{
    public static GameObject? Find(GameObject from, string path)
    {
        // A path without names, such as "" or "/", yields the starting object itself here, but
        // null when searching from roots.
        var segments = Parse(path);
        return segments.Count == 0 ? from : Walk([from], segments, 0, rootsAreCandidates: false);
    }

    /// <summary>Resolves a path whose first segment names one of <paramref name="roots"/> (or "//" searches them).</summary>
    public static GameObject? FindFromRoots(IEnumerable<GameObject> roots, string path)
    {
        var segments = Parse(path);
        if (segments.Count == 0)
            return null;
        return Walk(roots.ToList(), segments, 0, rootsAreCandidates: true);
    }

    private static GameObject? Walk(List<GameObject> current, List<(string Name, bool Deep)> segments, int index, bool rootsAreCandidates)
    {
        var (name, deep) = segments[index];
        IEnumerable<GameObject> matches;
        if (deep)
            matches = rootsAreCandidates ? SearchDeep(current, name, includeSelf: true) : SearchDeep(current, name, includeSelf: false);
        else if (rootsAreCandidates)
            matches = current.Where(g => g.Name == name);
        else
            matches = current.SelectMany(g => g.Transform.Children).Select(t => t.GameObject).Where(g => g.Name == name);

        foreach (var m in matches)
        {
            if (index == segments.Count - 1)
                return m;
            // Only the first segment may match the starting objects themselves; from here on
            // candidates come from below the match.
            var found = Walk([m], segments, index + 1, rootsAreCandidates: false);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static IEnumerable<GameObject> SearchDeep(List<GameObject> starts, string name, bool includeSelf)
    {
        var queue = new Queue<GameObject>();
        foreach (var s in starts)
        {
            if (includeSelf)
                queue.Enqueue(s);
            else
            {
                foreach (var c in s.Transform.Children)
                    queue.Enqueue(c.GameObject);
            }
        }
        while (queue.Count > 0)
        {
            var g = queue.Dequeue();
            if (g.Name == name)
                yield return g;
            // Children are queued even below a match, so for "//a/b" a nested "a" is still tried
            // when the outer one has no "b".
            foreach (var c in g.Transform.Children)
                queue.Enqueue(c.GameObject);
        }
    }

    private static List<(string Name, bool Deep)> Parse(string path)
    {
        var result = new List<(string, bool)>();
        var deep = false;
        var i = 0;
        if (path.StartsWith("//", StringComparison.Ordinal))
        {
            deep = true;
            i = 2;
        }
        else if (path.StartsWith('/'))
            i = 1;
        while (i <= path.Length)
        {
            // A trailing slash brings i to path.Length, a start IndexOf accepts; the empty name it
            // gives adds no segment.
            var next = path.IndexOf('/', i);
            if (next < 0)
                next = path.Length;
            var name = path[i..next];
            if (name.Length == 0)
            {
                // An empty name means two slashes met: "a//b" gives ("a", direct), then ("b",
                // deep).
                deep = true;
            }
            else
            {
                result.Add((name, deep));
                deep = false;
            }
            i = next + 1;
        }
        return result;
    }
}
