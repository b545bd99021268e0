using Rallyon.Engine.Physics;

namespace Rallyon.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, when on and inside a camera's view.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? material;
    private bool ownsMaterial;
    private int boundsVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;
    private Bounds worldBounds;

    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: copied from the shared one on first use, so changes stay local.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                material = material != null ? new Material(material) : new Material();
                ownsMaterial = true;
            }
            return material!;
        }
        set
        {
            material = value;
            ownsMaterial = true;
        }
    }

    /// <summary>Draw order among transparent renderers (higher draws later, on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The mesh bounds in world space (cached until the transform or mesh changes).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, default);
            var v = Transform.Version;
            if (v != boundsVersion || !ReferenceEquals(mesh, boundsMesh) || mesh.Version != boundsMeshVersion)
            {
                worldBounds = mesh.Bounds.Transform(Transform.LocalToWorld);
                boundsVersion = v;
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
            }
            return worldBounds;
        }
    }

    public bool IsVisibleIn(Camera camera) => Mesh != null && material != null && camera.Sees(GameObject.Layer, WorldBounds);

    protected internal override void OnEnable() => RenderSystem.Of(EngineLoop.Current).Register(this);

    protected internal override void OnDisable() => RenderSystem.Of(EngineLoop.Current).Unregister(this);
}
