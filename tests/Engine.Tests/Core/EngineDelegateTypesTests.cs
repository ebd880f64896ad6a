/*
 * Guards the names and signatures of the engine's delegate types by reflection. Script bindings
 * look these types up by string, so a rename or a changed parameter would still compile here but
 * break them. One test walks a table of type names with their parameter types, and the other
 * checks the delegate types of the scene events.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>The engine callback types that scripts turn Lua functions into, by the names the bindings use.</summary>
public sealed class EngineDelegateTypesTests
{
    /// <summary>
    /// Uses reflection's spelling: a backtick and number for generic arity, and "+" before a nested
    /// type. The second value joins the short runtime names of the parameter types, so float[] is
    /// "Single[]" and an open generic shows its own T0, T1. An empty string means no parameters.
    /// </summary>
    public static TheoryData<string, string> Types => new()
    {
        { "Engine.UI.UnityAction", "" },
        { "Engine.UI.UnityAction`1", "T0" },
        { "Engine.UI.UnityAction`2", "T0,T1" },
        { "Engine.UI.UnityAction`3", "T0,T1,T2" },
        { "Engine.UI.UnityAction`4", "T0,T1,T2,T3" },
        { "Engine.Platform.Application+AdvertisingIdentifierCallback", "String,Boolean,String" },
        { "Engine.Platform.Application+LowMemoryCallback", "" },
        { "Engine.Platform.Application+LogCallback", "String,String,LogType" },
        { "Engine.Audio.AudioClip+PCMReaderCallback", "Single[]" },
        { "Engine.Audio.AudioClip+PCMSetPositionCallback", "Int32" },
        { "Engine.UI.Canvas+WillRenderCanvases", "" },
        { "Engine.UI.InputField+OnValidateInput", "String,Int32,Char" },
        { "Engine.Rendering.Camera+CameraCallback", "Camera" },
        { "Engine.UI.RectTransform+ReapplyDrivenProperties", "RectTransform" },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void EveryEngineCallbackTypeExistsWithItsParameters(string typeName, string parameters)
    {
        // Searches the assembly that holds GameObject. A missing type comes back as null, so the
        // assertion below reports it.
        var type = typeof(GameObject).Assembly.GetType(typeName, throwOnError: false);

        Assert.NotNull(type);
        Assert.True(typeof(Delegate).IsAssignableFrom(type), typeName + " is a delegate type");
        // A delegate's signature is that of its Invoke method.
        var invoke = type!.GetMethod("Invoke")!;
        Assert.Equal(parameters, string.Join(",", invoke.GetParameters().Select(p => p.ParameterType.Name)));
    }

    [Fact]
    public void SceneEventsAreTypedByTheEngineActions()
    {
        var manager = typeof(Engine.Core.SceneManagement.SceneManager);
        // Compares closed generic types, so both the order and the types of the arguments must
        // match.
        Assert.Equal(typeof(Engine.UI.UnityAction<Engine.Core.SceneManagement.Scene, Engine.Core.SceneManagement.LoadSceneMode>), manager.GetEvent("sceneLoaded")!.EventHandlerType);
        Assert.Equal(typeof(Engine.UI.UnityAction<Engine.Core.SceneManagement.Scene>), manager.GetEvent("sceneUnloaded")!.EventHandlerType);
        Assert.Equal(typeof(Engine.UI.UnityAction<Engine.Core.SceneManagement.Scene, Engine.Core.SceneManagement.Scene>), manager.GetEvent("activeSceneChanged")!.EventHandlerType);
    }
}
