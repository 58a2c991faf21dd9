using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Animation;

/// <summary>Finds a clip track's target: "" is the animator's own object, "A/B" walks child names from it.</summary>
internal static class AnimationPath
{
    // Walked every frame for every track, so it compares spans instead of splitting the path into strings.
    public static Transform? Resolve(Transform root, string path)
    {
        var current = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            var children = current.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.Owner.IsDestroyed && part.SequenceEqual(child.Owner.Name)) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }
}
