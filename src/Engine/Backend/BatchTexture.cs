namespace Engine.Backend;

/// <summary>A texture a batch's shader reads besides its main one, by the shader's property name.</summary>
public readonly record struct BatchTexture(string Property, TextureHandle Texture);
