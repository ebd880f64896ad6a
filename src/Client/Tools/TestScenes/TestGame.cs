using System.Collections;
using Client.Core;
using Client.Core.Facade;
using Engine.Core;

namespace Client.Tools;

/// <summary>
/// Brings the game manager up in a test scene that bypasses the launcher: registers it under "GameManager"
/// (the scene's own one when it has one) and initialises it. Only the game manager is registered, so the
/// scripts start only where something else has registered the Lua manager.
/// </summary>
public sealed class TestGame : MonoBehaviour
{
    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        var facade = AppFacade.Instance;
        var game = facade.AddManager<GameManager>("GameManager");
        game.Init();
        yield return null;
    }
}
