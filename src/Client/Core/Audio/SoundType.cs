/*
 * Separates music, effects and skill sounds, matching the manager's three volume settings.
 */
namespace Client.Core.Audio;

public enum SoundType
{
    BGM = 0,
    SE = 1,
    Skill = 2,
}
