namespace Engine.Animation;

/// <summary>What a group of clip curves drives on its target.</summary>
internal enum ChannelKind : byte { Position, Rotation, Euler, Scale, Float }
