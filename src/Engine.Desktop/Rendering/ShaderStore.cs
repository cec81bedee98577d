/*
 * Turns a shader's fragment source into a GPU program and sets uniforms on it. Resolve keeps its
 * outcome, good or bad, on the shader itself, so compiling is tried once and later calls only read
 * the handle. The setters look up uniform locations through a cache shared by all programs, and
 * Dispose unloads the programs and empties that cache.
 */
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace TiltSip.Engine.Desktop;

/// <summary>Compiles custom shaders on first use (kept in <see cref="Shader.NativeHandle"/>) and feeds them their parameters.</summary>
internal sealed class ShaderStore : IDisposable
{
    /// <summary>
    /// Marker stored as the handle of a shader that did not compile, so it is neither recompiled
    /// nor logged again on later draws.
    /// </summary>
    private static readonly object Failed = new();
    private readonly List<Shader> _compiled = new();
    /// <summary>
    /// Keyed by program id and uniform name, because the same name can sit at a different location
    /// in each program.
    /// </summary>
    private readonly Dictionary<(uint, string), int> _locations = new();

    /// <summary>The compiled program of a custom shader; null for built-ins and for sources that do not compile.</summary>
    public RShader? Resolve(Shader shader)
    {
        if (shader.fragmentSource == null) return null;
        if (shader.NativeHandle is RShader ready) return ready;
        if (ReferenceEquals(shader.NativeHandle, Failed)) return null;
        var compiled = RL.LoadShaderFromMemory(null, shader.fragmentSource);
        // raylib falls back to its default shader when compiling fails, so a valid-looking result
        // with the default id also counts as failure.
        if (!RL.IsShaderValid(compiled) || compiled.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            Debug.LogError($"Shader \"{shader.name}\" did not compile; drawing with the default sprite shader");
            shader.NativeHandle = Failed;
            return null;
        }
        shader.NativeHandle = compiled;
        _compiled.Add(shader);
        return compiled;
    }

    public unsafe void SetFloat(RShader program, string uniform, float value)
    {
        var loc = Location(program, uniform);
        if (loc >= 0) RL.SetShaderValue(program, loc, &value, Raylib_cs.ShaderUniformDataType.Float);
    }

    public unsafe void SetVec2(RShader program, string uniform, float x, float y)
    {
        var loc = Location(program, uniform);
        if (loc < 0) return;
        var v = stackalloc float[2] { x, y };
        RL.SetShaderValue(program, loc, v, Raylib_cs.ShaderUniformDataType.Vec2);
    }

    public void ApplyMaterial(RShader program, Material? material)
    {
        SetFloat(program, "time", Time.time);
        if (material == null) return;
        // Runs after the clock is set, so a material float named "time" replaces the clock value.
        foreach (var (name, value) in material.floats) SetFloat(program, name, value);
    }

    private int Location(RShader program, string uniform)
    {
        if (_locations.TryGetValue((program.Id, uniform), out var loc)) return loc;
        loc = RL.GetShaderLocation(program, uniform);
        // A missing uniform is cached too, as -1, and the setters skip negative locations.
        _locations[(program.Id, uniform)] = loc;
        return loc;
    }

    public void Dispose()
    {
        foreach (var s in _compiled)
            if (s.NativeHandle is RShader program) RL.UnloadShader(program);
        foreach (var s in _compiled) s.NativeHandle = null;
        _compiled.Clear();
        // GL may hand out a deleted program's id again, so old locations must not outlive the
        // programs.
        _locations.Clear();
    }
}
