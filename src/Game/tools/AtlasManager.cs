using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Tools;

/// <summary>
/// Remembers, for objects whose picture was merged into a texture atlas, the picture and texture
/// coordinates they had before, so that the merge can be undone. A merged object is a mesh (its
/// shared material shows the atlas and its shared mesh's coordinates point into it) or a UI sprite
/// (its texture is the atlas and its UV rectangle the part it shows; the rectangle is remembered as
/// two 2-vectors, corner and size).
/// </summary>
public sealed class AtlasManager : Component
{
    /// <summary>The merged objects, oldest first.</summary>
    public List<AtlasedList> atlasedLists = new();

    /// <summary>Records an object, unless it is already recorded.</summary>
    public void AddNewAtlased(Transform _atlasedTransform, Vector2[] _uv, Texture2D? _texture)
    {
        if (IsAtlasedTransform(_atlasedTransform))
            return;
        atlasedLists.Add(new AtlasedList(_atlasedTransform, _texture, _uv));
    }

    /// <summary>True when the object is recorded; records of removed objects are dropped on the way.</summary>
    public bool IsAtlasedTransform(Transform _atlasedTransform)
    {
        for (int i = atlasedLists.Count - 1; i >= 0; i--)
        {
            var record = atlasedLists[i];
            if (!Alive(record.atlasedTransform))
            {
                atlasedLists.RemoveAt(i);
                continue;
            }

            if (ReferenceEquals(record.atlasedTransform, _atlasedTransform))
                return true;
        }

        return false;
    }

    /// <summary>Replaces the remembered picture of every record of the object.</summary>
    public void UpdateOldTexture(Transform _oldTransform, Texture2D? _texture)
    {
        foreach (var record in atlasedLists)
        {
            if (ReferenceEquals(record.atlasedTransform, _oldTransform))
                record.oldTexture = _texture;
        }
    }

    /// <summary>The picture the object had before its first recorded merge, or null.</summary>
    public Texture2D? GetOldTexture(Transform _atlasedTransform) => Find(_atlasedTransform)?.oldTexture;

    /// <summary>The texture coordinates the object had before its first recorded merge, or null.</summary>
    public Vector2[]? GetAtlasedUv(Transform _atlasedTransform) => Find(_atlasedTransform)?.oldUv;

    /// <summary>
    /// Undoes the merge for the object: clears its shared material (a sprite: its texture), writes
    /// the remembered texture coordinates back, then forgets every record of it.
    /// </summary>
    public void RemoveAtlasedObject(Transform _atlasedTransform)
    {
        var record = Find(_atlasedTransform);
        if (record is not null && Alive(_atlasedTransform))
        {
            var go = _atlasedTransform.GameObject;
            if (go.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.SharedMaterial = null;
                if (renderer.SharedMesh is { } mesh && record.oldUv is { } uv && uv.Length == mesh.Vertices.Length)
                    mesh.Uv = (Vector2[])uv.Clone();
            }
            else if (go.GetComponent<UiSprite>() is { } sprite)
            {
                sprite.texture = null;
                if (record.oldUv is { Length: 2 } uv)
                    sprite.uvRect = new Vector4(uv[0].X, uv[0].Y, uv[1].X, uv[1].Y);
            }
        }

        atlasedLists.RemoveAll(r => ReferenceEquals(r.atlasedTransform, _atlasedTransform));
    }

    private AtlasedList? Find(Transform t)
    {
        foreach (var record in atlasedLists)
        {
            if (ReferenceEquals(record.atlasedTransform, t))
                return record;
        }

        return null;
    }

    private static bool Alive(Transform? t) => t is not null && t.GameObject.Exists();

    /// <summary>One merged object: the object, its picture before the merge and its texture coordinates before it.</summary>
    public sealed class AtlasedList(Transform atlasedTransform, Texture2D? oldTexture, Vector2[] oldUv)
    {
        public Transform atlasedTransform = atlasedTransform;
        public Texture2D? oldTexture = oldTexture;
        public Vector2[] oldUv = oldUv;
    }
}
