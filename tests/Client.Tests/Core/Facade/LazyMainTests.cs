/*
 * Checks the delayed activation done by LazyMain, by stepping a headless engine to just before and
 * just after two seconds.
 */
using Client.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Xunit;

namespace Client.Tests.Core.Facade;

[Collection(GlobalStateCollection.Name)]
public sealed class LazyMainTests
{
    [Fact]
    public void ActivatesTheSkillObjectAndTheGameManagerTwoSecondsAfterItStarts()
    {
        using var world = new ClientWorld();
        var game = new GameObject("GameManager");
        var skill = new GameObject("Skill");
        game.SetActive(false);
        skill.SetActive(false);
        var lazy = new GameObject("Lazy").AddComponent<LazyMain>();
        lazy.gameManager = game;
        lazy.skillObj = skill;

        // 19 frames of 0.1 s make 1.9 s; three more reach 2.2 s, which leaves room for rounding.
        world.Step(19, 0.1f);
        Assert.False(game.activeSelf);

        world.Step(3, 0.1f);
        Assert.True(skill.activeSelf);
        Assert.True(game.activeSelf);
    }
}
