namespace BulletWeave.Engine;

public enum ShadowCastingMode
{
    Off,
    On,
}

/// <summary>
/// Base of everything that draws geometry with materials: mesh, skinned mesh and line renderers. A renderer
/// draws while it is enabled and its object is active, once per material, seen by cameras whose culling
/// mask holds its object's layer.
/// </summary>
public abstract class Renderer : Behaviour, ISlotted
{
    /// <summary>The materials, shared assets; the mesh is drawn once with each.</summary>
    public Material?[] sharedMaterials = [];

    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;

    public bool receiveShadows = true;

    private MaterialPropertyBlock? properties;
    private Material? ownMaterial;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The first material.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = [value];
            }
            else
            {
                sharedMaterials[0] = value;
            }
        }
    }

    /// <summary>
    /// The first material as this renderer's own copy, made on first use (changing it leaves the shared
    /// material alone). Prefer a property block for a simple tint.
    /// </summary>
    public Material? Material
    {
        get
        {
            Material? shared = SharedMaterial;
            if (shared == null || ReferenceEquals(shared, ownMaterial))
            {
                return shared;
            }

            ownMaterial = new Material(shared) { Name = shared.Name + " (Instance)" };
            SharedMaterial = ownMaterial;
            return ownMaterial;
        }
        set => SharedMaterial = value;
    }

    public bool ShadowsOn
    {
        get => shadowCastingMode != ShadowCastingMode.Off;
        set => shadowCastingMode = value ? ShadowCastingMode.On : ShadowCastingMode.Off;
    }

    /// <summary>True when a property block with a "_Color" is set.</summary>
    public bool HasColorOverride { get; private set; }

    /// <summary>The "_Color" of the property block; meaningful when <see cref="HasColorOverride"/>.</summary>
    public Color ColorOverride { get; private set; }

    public bool HasPropertyBlock => properties is { IsEmpty: false };

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/> (cleared first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        if (properties == null)
        {
            destination.Clear();
        }
        else
        {
            destination.CopyFrom(properties);
        }
    }

    /// <summary>Takes a copy of <paramref name="block"/> as this renderer's overrides; none clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null)
        {
            properties?.Clear();
        }
        else
        {
            properties ??= new MaterialPropertyBlock();
            properties.CopyFrom(block);
        }

        if (properties != null && properties.TryGetColor(MaterialPropertyBlock.ColorProperty, out Color color))
        {
            HasColorOverride = true;
            ColorOverride = color;
        }
        else
        {
            HasColorOverride = false;
            ColorOverride = default;
        }
    }

    /// <summary>The colour a material is drawn in here: the override when set, else the material's own.</summary>
    public Color TintFor(Material material) => HasColorOverride ? ColorOverride : material.Color;

    /// <summary>A pooled effect comes back without the last life's tint.</summary>
    internal override void BeginNewLife()
    {
        base.BeginNewLife();
        SetPropertyBlock(null);
    }

    private protected override void OnEngineEnable() => World.Current.Rendering.Add(this);

    private protected override void OnEngineDisable() => World.Current.Rendering.Remove(this);
}
