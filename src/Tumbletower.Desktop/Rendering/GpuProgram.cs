/*
 * Wraps one shader program and resolves uniform names to locations on demand. The Set overloads
 * write into whichever program is currently enabled, so Use must come first. Release unbinds it
 * again, and Dispose frees it.
 */
using System.Numerics;
using Raylib_cs;

namespace Tumbletower.Desktop.Rendering;

/// <summary>A compiled shader program and its uniforms by name.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    readonly Shader shader;
    readonly Dictionary<string, int> locations = new();

    public GpuProgram(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib can hand back its built-in default shader when compiling fails, and that one
        // counts as valid, so the id is compared as well.
        IsValid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
    }

    public bool IsValid { get; }
    public uint Id => shader.Id;

    public int Location(string name)
    {
        if (locations.TryGetValue(name, out var loc)) return loc;
        loc = Raylib.GetShaderLocation(shader, name);
        // A missing uniform's -1 is cached too, so its name is not looked up again; GL ignores
        // writes to location -1.
        locations[name] = loc;
        return loc;
    }

    public void Use() => Rlgl.EnableShader(shader.Id);

    public static void Release() => Rlgl.DisableShader();

    public void Set(string name, float v) => Rlgl.SetUniform(Location(name), &v, (int)ShaderUniformDataType.Float, 1);

    public void Set(string name, Vector2 v) => Rlgl.SetUniform(Location(name), &v, (int)ShaderUniformDataType.Vec2, 1);

    public void Set(string name, Vector3 v) => Rlgl.SetUniform(Location(name), &v, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>A row-vector matrix; GL wants it as its column-vector transpose.</summary>
    public void Set(string name, Matrix4x4 m) => Rlgl.SetUniformMatrix(Location(name), Matrix4x4.Transpose(m));

    public void Dispose() => Raylib.UnloadShader(shader);
}
