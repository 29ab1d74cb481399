using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Meshes;

/// <summary>
/// One mesh for each model while anything on the device shows it: every figure of one kind and team, and every
/// weapon of one name and skin, draws the same mesh, so that it is built and uploaded to the graphics card once.
/// A mesh that nothing holds any more is left to the collector, and the next figure builds it again. Outside a
/// device each call builds its own.
/// </summary>
public sealed class SharedMeshes<TKey>
    where TKey : notnull
{
    private readonly PerClient<Shelf> m_Shelves = new(() => new Shelf());

    public Mesh Get(TKey key, Func<Mesh> build)
    {
        if (GameClient.CurrentOrNull is not { } client)
            return build();
        var shelf = m_Shelves.Of(client);
        lock (shelf)
            if (shelf.Meshes.TryGetValue(key, out var held) && held.TryGetTarget(out var shared) && !shared.IsReleased)
                return shared;
        var mesh = build();
        lock (shelf)
            shelf.Put(key, mesh);
        return mesh;
    }

    private sealed class Shelf
    {
        public readonly Dictionary<TKey, WeakReference<Mesh>> Meshes = [];
        private int m_PruneAt = 64;

        public void Put(TKey key, Mesh mesh)
        {
            Meshes[key] = new WeakReference<Mesh>(mesh);
            if (Meshes.Count < m_PruneAt)
                return;
            foreach (var (gone, _) in Meshes.Where(m => !m.Value.TryGetTarget(out _)).ToList())
                Meshes.Remove(gone);
            m_PruneAt = Math.Max(64, Meshes.Count * 2);
        }
    }
}
