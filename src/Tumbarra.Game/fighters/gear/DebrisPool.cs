using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The copies of broken gear, thrown knives and hit effects made in one scene, kept under the
/// "Dirt" object that carries this pool. A copy whose object is switched off (it landed, hit,
/// faded or was cleared at a round reset) is free again, and the next break of the same template
/// takes it, rigid body, colliders and renderers included, instead of copying the template anew.
/// The pool goes with its scene.
/// </summary>
public sealed class DebrisPool : Component
{
    private readonly List<Entry> _entries = new();

    private readonly struct Entry
    {
        public Entry(GameObject template, GameObject copy)
        {
            Template = template;
            Copy = copy;
        }

        public GameObject Template { get; }

        public GameObject Copy { get; }
    }

    /// <summary>Copies made so far (in use or free).</summary>
    public int Count => _entries.Count;

    /// <summary>
    /// An active copy of <paramref name="template"/> at the given pose, under this pool's object
    /// or, with <paramref name="topLevel"/>, at the scene root (out of reach of the round reset).
    /// </summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, bool topLevel = false)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var copy = entry.Copy;
            if (copy.IsDestroyed)
            {
                _entries.RemoveAt(i--);
                continue;
            }
            if (entry.Template != template || copy.ActiveSelf || (copy.Transform.Parent is null) != topLevel) continue;
            copy.Transform.Rotation = rotation;
            copy.Transform.Position = position;
            copy.SetActive(true);
            return copy;
        }

        var made = Instantiate(template, position, rotation);
        if (!topLevel) made.Transform.SetParent(Transform, worldPositionStays: true);
        if (!made.ActiveSelf) made.SetActive(true);
        _entries.Add(new Entry(template, made));
        return made;
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> copies of <paramref name="template"/> exist, switched off
    /// and with their physics built, so that the fight's breaks copy nothing. Called while the
    /// scene starts.
    /// </summary>
    public void Prepare(GameObject template, int count = 1, bool topLevel = false)
    {
        int have = 0;
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Template == template && !_entries[i].Copy.IsDestroyed) have++;
        for (; have < count; have++)
        {
            GameObject made;
            // Switched off before the build ends: a copy waiting in the pool has not yet woken up.
            using (Runtime.BeginBuild())
            {
                made = Instantiate(template);
                made.SetActive(false);
            }
            made.Transform.SetParent(topLevel ? null : Transform, worldPositionStays: false);
            PhysicsWorld.Of(Runtime).Prepare(made);
            _entries.Add(new Entry(template, made));
        }
    }

    /// <summary>Switches every copy off (a round reset); objects placed here from elsewhere are destroyed.</summary>
    public void Clear()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (IsPooled(child)) child.SetActive(false);
            else Destroy(child);
        }
    }

    private bool IsPooled(GameObject obj)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Copy == obj) return true;
        return false;
    }
}
