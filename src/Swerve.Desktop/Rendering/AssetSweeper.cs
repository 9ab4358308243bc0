using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;
using EngineMesh = Swerve.Engine.Rendering.Mesh;

namespace Swerve.Desktop.Rendering;

/// <summary>Now and then frees the meshes and textures that no object of the world refers to any more, such as those of a scene that was replaced.</summary>
internal sealed class AssetSweeper
{
    private const int FramesBetweenSweeps = 30;

    private readonly HashSet<EngineMesh> _meshes = new(FrameCapacity.Components);
    private readonly HashSet<Sprite> _sprites = new(FrameCapacity.Components);
    private int _frames;

    /// <summary>Counts a frame and sweeps when it is time.</summary>
    public void Tick(World world, MeshCache meshes, TextureCache textures)
    {
        if (++_frames < FramesBetweenSweeps) return;
        SweepNow(world, meshes, textures);
    }

    /// <summary>Frees at once what no object refers to any more.</summary>
    public void SweepNow(World world, MeshCache meshes, TextureCache textures)
    {
        _frames = 0;
        Collect(world);
        meshes.KeepOnly(_meshes);
        textures.KeepOnly(_sprites);
        _meshes.Clear();
        _sprites.Clear();
    }

    // Templates count too: their copies will need the same meshes and pictures.
    private void Collect(World world)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
            {
                switch (components[j])
                {
                    case MeshRenderer renderer:
                        if (renderer.Mesh != null) _meshes.Add(renderer.Mesh);
                        AddSprite(renderer.Texture);
                        break;
                    case ImageWidget image:
                        AddSprite(image.Sprite);
                        break;
                    case FlagPicture flag:
                        AddSprite(flag.Sprite);
                        break;
                    case ParticleEmitter emitter:
                        AddSprite(emitter.Texture);
                        break;
                }
            }
        }
    }

    private void AddSprite(Sprite? sprite)
    {
        if (sprite != null) _sprites.Add(sprite);
    }
}
