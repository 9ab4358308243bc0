using Swerve.Engine.Diagnostics;
using EngineMesh = Swerve.Engine.Rendering.Mesh;

namespace Swerve.Desktop.Rendering;

/// <summary>Keeps each game mesh on the graphics card: uploaded once per version, dropped when the scene no longer holds it.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, GpuMesh> _uploaded = new();
    private readonly Dictionary<EngineMesh, int> _broken = new();
    private readonly List<EngineMesh> _doomed = new(FrameCapacity.Components);

    /// <summary>The upload of <paramref name="mesh"/> as it is now, or null for a mesh that cannot be drawn (reported once to <paramref name="log"/>).</summary>
    public GpuMesh? Get(EngineMesh mesh, Log log)
    {
        if (_uploaded.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version) return gpu;
            gpu.Unload();
            _uploaded.Remove(mesh);
        }
        if (_broken.TryGetValue(mesh, out int brokenVersion) && brokenVersion == mesh.Version) return null;
        gpu = GpuMesh.TryUpload(mesh, out var problem);
        if (gpu == null)
        {
            _broken[mesh] = mesh.Version;
            if (problem.Length > 0) log.Warning($"A mesh cannot be drawn: {problem}.");
            return null;
        }
        _broken.Remove(mesh);
        _uploaded[mesh] = gpu;
        return gpu;
    }

    /// <summary>Unloads every mesh that is not in <paramref name="live"/>.</summary>
    public void KeepOnly(HashSet<EngineMesh> live)
    {
        foreach (var pair in _uploaded)
        {
            if (!live.Contains(pair.Key)) _doomed.Add(pair.Key);
        }
        foreach (var mesh in _doomed)
        {
            _uploaded[mesh].Unload();
            _uploaded.Remove(mesh);
        }
        _doomed.Clear();
        foreach (var mesh in _broken.Keys)
        {
            if (!live.Contains(mesh)) _doomed.Add(mesh);
        }
        foreach (var mesh in _doomed) _broken.Remove(mesh);
        _doomed.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values) gpu.Unload();
        _uploaded.Clear();
    }
}
