using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Builds the frame's draw list: the world through each camera in depth order, then the interface.
/// The enabled renderers and cameras, in hierarchy order, are kept from frame to frame: the scene is
/// walked again only when its <see cref="Scene.HierarchyVersion"/> has moved (a renderer or camera
/// enabled, disabled or destroyed, an object added, moved in the hierarchy or destroyed).
/// </summary>
public static class DrawSystem
{
    private sealed class State
    {
        public readonly List<Renderer> Renderers = new(256);
        /// <summary>The enabled cameras in hierarchy order; <see cref="Cameras"/> is them sorted by depth.</summary>
        public readonly List<Camera> Found = new(4);
        public readonly List<Camera> Cameras = new(4);
        /// <summary>The scene and its hierarchy version the kept lists were walked at.</summary>
        public Scene? Walked;
        public int WalkedVersion;
        public Color ClearColor = Color.black;
        /// <summary>Room the draw list keeps beyond the frame's own triangles for lines that may grow (see <see cref="ReserveRoom"/>), and what of it this frame's lines used.</summary>
        public int RoomVertices, RoomIndices, UsedVertices, UsedIndices;
    }

    private static State S => HostState.Current.Get<State>();

    private static List<Renderer> Renderers => S.Renderers;
    private static List<Camera> Found => S.Found;
    private static List<Camera> Cameras => S.Cameras;
    private static readonly Comparison<Camera> ByDepth = (a, b) => a.depth.CompareTo(b.depth);

    /// <summary>Keeps (or, negative, gives back) room in the draw list for a line's triangles at the most it reserved.</summary>
    internal static void ReserveRoom(int vertices, int indices)
    {
        var s = S;
        s.RoomVertices += vertices;
        s.RoomIndices += indices;
    }

    /// <summary>A line drawn this frame used this much of its reserved room.</summary>
    internal static void UseRoom(int vertices, int indices)
    {
        var s = S;
        s.UsedVertices += vertices;
        s.UsedIndices += indices;
    }

    /// <summary>The colour the frame is cleared to: the first camera's background.</summary>
    public static Color ClearColor => S.ClearColor;

    public static void Build(DrawList list)
    {
        list.Clear();
        // The host's state is read once: the loops below run over every renderer.
        var s = S;
        var renderers = s.Renderers;
        var cameras = s.Cameras;
        var scene = Scene.Current;
        if (scene != s.Walked || scene.HierarchyVersion != s.WalkedVersion)
        {
            s.Walked = scene;
            s.WalkedVersion = scene.HierarchyVersion;
            renderers.Clear();
            s.Found.Clear();
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        }
        // Depth may change any frame; the sort starts from hierarchy order each time.
        cameras.Clear();
        cameras.AddRange(s.Found);
        cameras.Sort(ByDepth);
        s.ClearColor = cameras.Count > 0 ? cameras[0].backgroundColor : Color.black;
        int width = Screen.width, height = Screen.height;

        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            var ctx = new RenderContext(cam, width, height);
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.IsInterface || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
                SetKeys(list, r, c, i, r.SortingZ);
                r.Submit(list, ctx);
            }
        }

        var uiCtx = new RenderContext(null, width, height);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsInterface) continue;
            SetKeys(list, r, DrawList.InterfacePass, i, 0);
            r.Submit(list, uiCtx);
        }
        list.Clip = default;
        // Room for the reserved lines at their longest, beside what else this frame drew: the list
        // grows now, in a frame before the one a line reaches that length.
        list.EnsureRoom(list.VertexCount - s.UsedVertices + s.RoomVertices, list.IndexCount - s.UsedIndices + s.RoomIndices);
        s.UsedVertices = s.UsedIndices = 0;
        list.Source = null;
        list.Sort();
    }

    private static void SetKeys(DrawList list, Renderer r, int pass, int sequence, float z)
    {
        list.Pass = pass;
        list.SortingOrder = r.sortingOrder;
        list.Z = z;
        list.Sequence = sequence;
        list.Source = r;
        list.Clip = default;
    }

    private static void Collect(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsEnabledState) continue;
            if (comps[i] is Renderer r) Renderers.Add(r);
            else if (comps[i] is Camera cam) Found.Add(cam);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject);
    }
}
