using Raylib_cs;

namespace Tumbletower.Floor;

/// <summary>The least a lit surface costs: one directional light, Lambert per vertex, one colour a draw.</summary>
internal static class LambertShader
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 shade;
        const vec3 towardsLight = normalize(vec3(0.35, 0.85, -0.4));
        void main() {
            vec3 normal = normalize(mat3(instanceTransform) * vertexNormal);
            float lit = 0.45 + 0.55 * max(dot(normal, towardsLight), 0.0);
            shade = vec4(colDiffuse.rgb * lit, 1.0);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 shade;
        out vec4 colour;
        void main() { colour = shade; }
        """;

    public static Shader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        unsafe
        {
            // the instanced draw feeds each instance's transform through the model matrix's slot
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        return shader;
    }
}
