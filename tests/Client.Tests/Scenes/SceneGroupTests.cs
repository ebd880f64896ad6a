/*
 * Checks the set arithmetic, membership and progress of SceneGroup on loaders that are not loaded,
 * so no scene data is needed. Of fills a group through AddSceneLoader, and Names joins the member
 * names into one string, so a single comparison covers both content and order.
 */
using Client.Scenes;
using Client.Tests.Core;
using Xunit;

namespace Client.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public sealed class SceneGroupTests
{
    private static readonly SceneLoader s_a = new("A"), s_b = new("B"), s_c = new("C"), s_d = new("D");

    private static SceneGroup Of(params SceneLoader[] loaders)
    {
        var g = new SceneGroup();
        foreach (var l in loaders) g.AddSceneLoader(l);
        return g;
    }

    private static string Names(SceneGroup g) => string.Join(",", g.Members.Select(m => m.SceneName));

    /// <summary>
    /// Union puts the argument's members first, then those of the receiver it lacks: AB with BC
    /// gives B,C,A. Difference is symmetric: ABC with BD drops only the shared B and leaves A,C,D.
    /// </summary>
    [Theory]
    [InlineData("AB", "BC", "union", "B,C,A")]
    [InlineData("AB", "BC", "intersection", "B")]
    [InlineData("ABC", "BD", "difference", "A,C,D")]
    [InlineData("AB", "AB", "difference", "")]
    [InlineData("AB", "", "union", "A,B")]
    [InlineData("", "", "intersection", "")]
    public void The_set_operations_keep_each_loader_once_in_a_fixed_order(string left, string right, string operation, string expected)
    {
        var map = new Dictionary<char, SceneLoader> { ['A'] = s_a, ['B'] = s_b, ['C'] = s_c, ['D'] = s_d };
        var l = Of([.. left.Select(c => map[c])]);
        var r = Of([.. right.Select(c => map[c])]);
        // The left group gets a main scene and the preload flag so that the asserts below show a
        // result inherits neither.
        l.SetMainScene("A");
        l.NeedPreload = true;

        var result = operation switch
        {
            "union" => l.Union(r),
            "intersection" => l.Intersection(r),
            _ => l.Difference(r),
        };

        Assert.Equal(expected, Names(result));
        Assert.Null(result.MainScene);
        Assert.False(result.NeedPreload);
    }

    [Fact]
    public void A_union_into_the_group_itself_adds_the_other_members_in_place()
    {
        var g = Of(s_a, s_b);
        // The second argument is the group that receives the result. As g already holds A and B,
        // only C is appended and the order differs from that of a fresh union.
        Assert.Same(g, g.Union(Of(s_b, s_c), g));
        Assert.Equal("A,B,C", Names(g));
        g.AddSceneLoader(s_a);
        Assert.Equal(3, g.Members.Count);
    }

    [Fact]
    public void A_group_without_members_is_loaded_with_progress_one_and_its_load_ends_at_once()
    {
        var g = new SceneGroup();
        Assert.True(g.IsLoaded);
        Assert.Equal(1f, g.LoadProgress);
        // The first MoveNext already answers false, so waiting for an empty group costs no frame.
        Assert.False(g.LoadScene().MoveNext());
        Assert.Empty(SceneGroup.EMPTY.Members);
    }

    [Fact]
    public void The_progress_of_a_group_is_the_average_of_its_loaders_and_a_loader_not_loaded_finds_nothing()
    {
        var g = Of(new SceneLoader("X"), new SceneLoader("Y"));
        Assert.Equal(0f, g.LoadProgress);
        Assert.False(g.IsLoaded);
        Assert.False(g.Members[0].Find("Root", out var found));
        Assert.Null(found);
        g.SetVisible(true);
        g.SetMainScene("Y");
        Assert.Equal("Y", g.MainScene!.SceneName);
        g.SetMainScene("y");
        Assert.Equal("Y", g.MainScene!.SceneName);
    }
}
