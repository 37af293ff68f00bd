/*
 * Owns two shader programs, one for shaded meshes and one for depth only, each carried by a raylib
 * material. SetLighting stores what a whole camera shares, including the shadow strength that Draw
 * later applies or suppresses per mesh, so it has to run before the first Draw. Draw overwrites
 * the shared material's albedo map and the per-mesh uniforms on each call, while DrawDepth needs
 * no lighting. Both rely on the view and projection matrices already set in rlgl. Construction
 * needs a live GL context, and so does Dispose.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// The mesh shader with its uniform locations and the one raylib material every mesh is drawn
/// with; per draw only the uniforms and the material's textures change.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    /// <summary>
    /// Both an index into the material's maps and, through raylib's binding rule, the texture unit
    /// the shadow map is sampled from.
    /// </summary>
    private const int ShadowMapSlot = 1;

    /// <summary>
    /// This and the following integers are uniform locations. A location is -1 when the linked
    /// program has no such active uniform, and the setters then do nothing.
    /// </summary>
    private readonly int _ambientColor;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _emission;
    private readonly int _lit;
    private readonly int _opaque;
    private readonly int _uvTransform;
    private readonly int _shadowMatrix;
    private readonly int _shadowStrength;
    private readonly int _shadowTexel;
    private readonly int _shadowBias;
    private readonly int _shadowNormalOffset;
    private RlMaterial _material;
    private RlMaterial _depthMaterial;
    /// <summary>
    /// Strength for the current camera, kept on the CPU because Draw has to switch the uniform
    /// between this value and 0 from mesh to mesh.
    /// </summary>
    private float _frameShadowStrength;

    public SceneShader()
    {
        var shader = RL.LoadShaderFromMemory(SceneShaderSource.Vertex, SceneShaderSource.Fragment);
        // raylib hands back its default shader when compilation fails, and that one counts as
        // valid, so the id is compared as well.
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the scene shader did not compile (OpenGL 3.3 is needed)");
        }

        // DrawMesh uploads the model and normal matrices through these entries of the location
        // table.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(shader, "matNormal");
        // raylib binds material map i to texture unit i and sets the sampler at location MapAlbedo + i.
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + ShadowMapSlot] = RL.GetShaderLocation(shader, "shadowMap");
        Shader = shader;
        _ambientColor = RL.GetShaderLocation(shader, "ambientColor");
        _sunDirection = RL.GetShaderLocation(shader, "sunDirection");
        _sunColor = RL.GetShaderLocation(shader, "sunColor");
        _emission = RL.GetShaderLocation(shader, "emission");
        _lit = RL.GetShaderLocation(shader, "lit");
        _opaque = RL.GetShaderLocation(shader, "opaque");
        _uvTransform = RL.GetShaderLocation(shader, "uvTransform");
        _shadowMatrix = RL.GetShaderLocation(shader, "shadowMatrix");
        _shadowStrength = RL.GetShaderLocation(shader, "shadowStrength");
        _shadowTexel = RL.GetShaderLocation(shader, "shadowTexel");
        _shadowBias = RL.GetShaderLocation(shader, "shadowBias");
        _shadowNormalOffset = RL.GetShaderLocation(shader, "shadowNormalOffset");

        _material = RL.LoadMaterialDefault();
        // Replaces the default shader the material was loaded with, so DrawMesh runs this program.
        _material.Shader = shader;

        var depth = RL.LoadShaderFromMemory(SceneShaderSource.DepthVertex, SceneShaderSource.DepthFragment);
        if (!RL.IsShaderValid(depth) || depth.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the shadow shader did not compile (OpenGL 3.3 is needed)");
        }

        DepthShader = depth;
        _depthMaterial = RL.LoadMaterialDefault();
        _depthMaterial.Shader = depth;
    }

    public Shader Shader { get; private set; }

    public Shader DepthShader { get; private set; }

    public RlMaterial DepthMaterial => _depthMaterial;

    /// <summary>Lighting for everything drawn until the next call: ambient, the sun (none when null) and its shadow map.</summary>
    public void SetLighting(RenderSettings settings, Light? sun, in SunShadowState shadow)
    {
        var ambient = settings.AmbientColor * settings.AmbientIntensity;
        SetVector3(_ambientColor, new Vector3(ambient.R, ambient.G, ambient.B));
        if (sun != null)
        {
            var light = sun.Color * sun.Intensity;
            var direction = sun.Direction;
            // Normalizing a zero vector would give NaN, so a sun without direction shines straight
            // down. A direction of (0, -2, 0) becomes (0, -1, 0).
            SetVector3(_sunDirection, direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : -Vector3.UnitY);
            SetVector3(_sunColor, new Vector3(light.R, light.G, light.B));
        }
        else
        {
            // A black sun adds no light, but the direction is still set to unit length so that no
            // value from an earlier call remains.
            SetVector3(_sunDirection, -Vector3.UnitY);
            SetVector3(_sunColor, Vector3.Zero);
        }

        _frameShadowStrength = shadow.Active ? shadow.Strength : 0f;
        if (shadow.Active)
        {
            RL.SetShaderValueMatrix(Shader, _shadowMatrix, Matrix4x4.Transpose(shadow.WorldToShadowClip));
            // The single-argument constructor fills both components: a resolution of 1024 gives
            // about 0.00098 for each.
            SetVector2(_shadowTexel, new Vector2(1f / shadow.Resolution));
            SetVector2(_shadowBias, shadow.Bias);
            SetFloat(_shadowNormalOffset, shadow.NormalOffset);
            // Only describes a texture that belongs to the shadow map; the material borrows the
            // id, and Dispose clears the slot before unloading.
            _material.Maps[ShadowMapSlot].Texture = new RlTexture2D { Id = shadow.DepthTextureId, Width = shadow.Resolution, Height = shadow.Resolution, Mipmaps = 1 };
        }
        else
        {
            // raylib binds only maps with a non-zero id, so this stops an earlier shadow texture
            // from being bound.
            _material.Maps[ShadowMapSlot].Texture = default;
        }

        SetFloat(_shadowStrength, _frameShadowStrength);
    }

    /// <summary>Draws one sub-mesh with a material; <paramref name="texture"/> id 0 means untextured.</summary>
    public void Draw(in Raylib_cs.Mesh mesh, Engine.Rendering.Material material, RlTexture2D texture, bool receiveShadows, in Matrix4x4 world)
    {
        var c = material.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(c);
        // Without a texture, raylib's 1x1 white one takes the slot, so the previous mesh's texture
        // is not sampled by mistake.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Id != 0
            ? texture
            : new RlTexture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var emission = material.EmissionColor;
        SetVector3(_emission, new Vector3(emission.R, emission.G, emission.B));
        SetFloat(_lit, material.IsLit ? 1f : 0f);
        SetFloat(_opaque, material.IsTransparent ? 0f : 1f);
        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        // Scale goes in x and y, offset in z and w: scale (2, 2) with offset (0.5, 0) becomes (2,
        // 2, 0.5, 0).
        SetVector4(_uvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        // Set on each draw because the previous mesh may have turned shadows off. Unlit materials
        // get 0 even if the renderer receives shadows.
        SetFloat(_shadowStrength, receiveShadows && material.IsLit ? _frameShadowStrength : 0f);
        RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Draws with the view and projection that RenderShadowMap has put into rlgl, and leaves the
    /// lit material untouched.
    /// </summary>
    public void DrawDepth(in Raylib_cs.Mesh mesh, in Matrix4x4 world) => RL.DrawMesh(mesh, _depthMaterial, Matrix4x4.Transpose(world));

    public void Dispose()
    {
        // The id is zeroed after unloading, so a second call skips this block; the depth shader
        // below works the same way.
        if (Shader.Id != 0)
        {
            // The materials share the shaders; detach them first so each shader is freed once.
            _material.Shader = default;
            // UnloadMaterial also deletes the textures in its maps, apart from raylib's default
            // one. Emptying the slots leaves those textures to the caches and the shadow map that
            // own them.
            _material.Maps[ShadowMapSlot].Texture = default;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            RL.UnloadMaterial(_material);
            RL.UnloadShader(Shader);
            Shader = default;
        }

        if (DepthShader.Id != 0)
        {
            _depthMaterial.Shader = default;
            _depthMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            RL.UnloadMaterial(_depthMaterial);
            RL.UnloadShader(DepthShader);
            DepthShader = default;
        }
    }

    public static RlColor ToRaylib(Engine.Rendering.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private void SetFloat(int location, float value)
    {
        // A negative location means the program has no such uniform, so the value is dropped; the
        // other setters follow the same rule.
        if (location >= 0)
        {
            RL.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
        }
    }

    private void SetVector2(int location, Vector2 value)
    {
        if (location >= 0)
        {
            RL.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);
        }
    }

    private void SetVector3(int location, Vector3 value)
    {
        if (location >= 0)
        {
            RL.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }

    private void SetVector4(int location, Vector4 value)
    {
        if (location >= 0)
        {
            RL.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
        }
    }
}
