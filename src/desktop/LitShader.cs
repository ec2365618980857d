/*
 * Draws shaded, fogged surfaces by pairing one fragment stage with two vertex stages, each pair
 * wrapped in a raylib material that the renderer passes to its draw calls. The constructor
 * compiles both and needs an open window, because raylib compiles shaders in the window's GL
 * context. For each camera SetScene comes before the draws, and SetUnlit switches lighting off or
 * on between them. Uniforms belong to a single GL program, so both methods write to both programs,
 * and the values stay until they are set again.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The lighting of the 3D view: one directional light (Lambert with a small highlight), ambient
/// light and linear distance fog. Two programs share the fragment stage: one for instanced draws
/// (per-instance transform, colour from the material) and one for merged meshes (colour per vertex).
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// lightDir is the direction the light travels, hence the minus signs, and must arrive with
    /// unit length because it is not normalised here. The highlight is dropped on faces turned away
    /// from the light. Unlit surfaces skip the lighting but still take fog: with fogRange (50,
    /// 150), a point 100 away is mixed half and half with the fog colour.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragColor.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float d = max(dot(n, -lightDir), 0.0);
                vec3 h = normalize(normalize(viewPos - fragPos) - lightDir);
                float s = d > 0.0 ? pow(max(dot(n, h), 0.0), 32.0) * 0.15 : 0.0;
                c = c * (ambient + lightColor * d) + lightColor * s;
            }
            float f = clamp((length(viewPos - fragPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, f), fragColor.a);
        }
        """;

    /// <summary>
    /// The instance transform places the vertex in the world first, so mvp must hold only view and
    /// projection. Normal example: with an x scale of 2, the x component is divided by 4 and then
    /// multiplied by 2, giving the 1/2 that an inverse-transpose would. The length is left to the
    /// fragment stage to normalise.
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat3 m = mat3(instanceTransform);
            // Inverse-transpose for rotation and per-axis scale: divide by the squared axis lengths.
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / s2);
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragColor = colDiffuse;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Here mvp includes the model matrix, so it takes the raw vertex position. Normals go through
    /// matModel without scale correction, so it should hold only rotation, translation and uniform
    /// scale. A white material colour leaves the vertex colours as they are.
    /// </summary>
    private const string MergedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly Program instanced;
    private readonly Program merged;

    /// <summary>Material for <c>DrawMeshInstanced</c>; its albedo colour is the colour of the batch.</summary>
    public Material Instanced => instanced.Material;
    /// <summary>Material for merged meshes that carry their own vertex colours.</summary>
    public Material Merged => merged.Material;
    /// <summary>
    /// False if either program failed. The constructor only logs the failure and does not throw, so
    /// callers have to check this.
    /// </summary>
    public bool IsValid { get; }

    public LitShader(Log log)
    {
        instanced = new Program(InstancedVertex, Fragment, instancing: true);
        merged = new Program(MergedVertex, Fragment, instancing: false);
        IsValid = instanced.Valid && merged.Valid;
        if (!IsValid) log.Error("The lighting shader did not compile; the 3D view falls back to flat colours.");
    }

    /// <summary>Sets the scene-wide uniforms for one camera. Directions and positions are in window (GL) space.</summary>
    public void SetScene(RenderSettings settings, Vector3 lightDirection, Vector3 lightColor, Vector3 viewPosition)
    {
        var ambient = new Vector3(settings.Ambient.R, settings.Ambient.G, settings.Ambient.B);
        var fog = new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B);
        // The end is kept at least 0.01 past the start, because the shader divides by their
        // difference: 50 and 50 become 50 and 50.01. With fog off, the range starts so far away
        // that the fog factor clamps to 0 at any scene distance.
        var range = settings.Fog ? new Vector2(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f)) : new Vector2(1e30f, 2e30f);
        instanced.Set(lightDirection, lightColor, ambient, viewPosition, fog, range);
        merged.Set(lightDirection, lightColor, ambient, viewPosition, fog, range);
    }

    public void SetUnlit(bool unlit)
    {
        instanced.SetUnlit(unlit);
        merged.SetUnlit(unlit);
    }

    public void Dispose()
    {
        instanced.Dispose();
        merged.Dispose();
    }

    private sealed class Program : IDisposable
    {
        private readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogRange, unlit;
        /// <summary>
        /// Last value uploaded; −1 matches neither 0 nor 1, so the constructor's first SetUnlit
        /// gets through.
        /// </summary>
        private int unlitValue = -1;
        /// <summary>
        /// A struct, so the outer properties return copies, but each copy's Maps pointer leads to
        /// the same maps, and a colour set there applies to later draws.
        /// </summary>
        public Material Material;
        public readonly bool Valid;

        public Program(string vertex, string fragment, bool instancing)
        {
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            // raylib can return its built-in shader when compilation fails, and that one passes
            // the validity check, so its id is ruled out as well.
            Valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
            // DrawMeshInstanced looks in this slot for the attribute that receives the
            // per-instance matrices.
            if (instancing)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambient = Raylib.GetShaderLocation(shader, "ambient");
            viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            unlit = Raylib.GetShaderLocation(shader, "unlit");
            Material = Raylib.LoadMaterialDefault();
            // Must come before SetUnlit, which uploads through Material.Shader.
            Material.Shader = shader;
            SetUnlit(false);
        }

        public void Set(Vector3 dir, Vector3 color, Vector3 amb, Vector3 view, Vector3 fog, Vector2 range)
        {
            var s = Material.Shader;
            Raylib.SetShaderValue(s, lightDir, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, lightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, ambient, amb, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, viewPos, view, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, fogColor, fog, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, fogRange, range, ShaderUniformDataType.Vec2);
        }

        public void SetUnlit(bool value)
        {
            int v = value ? 1 : 0;
            // Skips the upload when nothing changes, which holds only while this method is the
            // sole writer of the unlit uniform.
            if (v == unlitValue) return;
            unlitValue = v;
            Raylib.SetShaderValue(Material.Shader, unlit, v, ShaderUniformDataType.Int);
        }

        public void Dispose()
        {
            // Unloads the shader too; the default texture is left alone.
            if (Material.Maps != null) Raylib.UnloadMaterial(Material);
            // Clears the Maps pointer, so a second Dispose does nothing.
            Material = default;
        }
    }
}
