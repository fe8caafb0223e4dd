/*
 * Compares the bounds of each tracked graphic with the camera's rectangle and calls
 * OnBecameVisible or OnBecameInvisible on its object's components when the answer changes. Track
 * enters a graphic as Unknown, Check moves it between states, and Forget drops it. The state kept
 * between checks is what turns a repeated test into one notice per change.
 */
using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Physics;

/// <summary>
/// Tells world objects with a picture when the camera starts and stops seeing them, after each frame's
/// updates. An object that was never seen gets no "invisible" notice; a hidden object gets none while hidden
/// and starts afresh when shown again.
/// </summary>
internal sealed class VisibilityNotices
{
    private readonly Engine _engine;
    private readonly List<Entry> _entries = new(64);

    public VisibilityNotices(Engine engine)
    {
        _engine = engine;
    }

    public void Track(Graphic g) => _entries.Add(new Entry { Graphic = g, State = Seen.Unknown });

    public void Forget(Graphic g)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Graphic, g))
            {
                _entries.RemoveAt(i);
                return;
            }
        }
    }

    public void Check()
    {
        var cam = _engine.Camera;
        float hw = cam.HalfWidth;
        float hh = cam.OrthographicSize;
        Vector2 c = cam.Position;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            GameObject o = e.Graphic.GameObject;
            // Going back to Unknown makes an object that is shown again in view get a fresh
            // visible notice, even if it was visible before it was hidden.
            if (o.IsDestroyed || !o.ActiveInHierarchy || !e.Graphic.Enabled)
            {
                e.State = Seen.Unknown;
                _entries[i] = e;
                continue;
            }

            Bounds(o, e.Graphic.Size, out Vector2 min, out Vector2 max);
            // Touching counts as seen: with the camera at x 0 and a half width of 8, a picture
            // whose left edge is at 8 is visible.
            bool visible = max.X >= c.X - hw && min.X <= c.X + hw && max.Y >= c.Y - hh && min.Y <= c.Y + hh;
            Seen now = visible ? Seen.Visible : Seen.Invisible;
            // From Unknown, an unseen object becomes Invisible silently, so only a later sighting
            // notifies it.
            if (now == e.State || (e.State == Seen.Unknown && !visible))
            {
                if (e.State == Seen.Unknown)
                {
                    e.State = now;
                    _entries[i] = e;
                }

                continue;
            }

            // Entry is a struct, so the changed copy must be written back, and before the handlers
            // run: they may call Track or Forget and shift the indices.
            e.State = now;
            _entries[i] = e;
            Notify(o, visible);
        }
    }

    private static void Notify(GameObject o, bool visible)
    {
        IReadOnlyList<Component> comps = o.Components;
        for (int j = 0; j < comps.Count; j++)
        {
            // Checked before each component, since the previous handler may have destroyed or
            // hidden the object.
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                return;
            }

            if (visible)
            {
                comps[j].OnBecameVisible();
            }
            else
            {
                comps[j].OnBecameInvisible();
            }
        }
    }

    /// <summary>
    /// Transforms all four corners because a turned rectangle's extremes can come from any of them:
    /// a 2 by 2 picture turned 45 degrees spans about -1.41 to 1.41.
    /// </summary>
    private static void Bounds(GameObject o, Vector2 size, out Vector2 min, out Vector2 max)
    {
        Matrix3x2 m = o.LocalToParentChain();
        float hx = size.X / 2f;
        float hy = size.Y / 2f;
        Vector2 a = Vector2.Transform(new Vector2(-hx, -hy), m);
        Vector2 b = Vector2.Transform(new Vector2(hx, -hy), m);
        Vector2 c = Vector2.Transform(new Vector2(hx, hy), m);
        Vector2 d = Vector2.Transform(new Vector2(-hx, hy), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    private enum Seen
    {
        Unknown,
        Visible,
        Invisible,
    }

    private struct Entry
    {
        public Graphic Graphic;
        public Seen State;
    }
}
