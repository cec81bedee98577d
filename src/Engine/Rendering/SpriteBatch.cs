namespace TiltSip.Engine;

/// <summary>A run of consecutive queue items on one layer that share a texture and a material's shader.</summary>
public readonly record struct SpriteBatch(int start, int count, SortingLayer layer, Texture? texture, Shader shader, Material? material);
