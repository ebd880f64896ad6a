-- Loaded right after Main(): the global tables the other start-up scripts fill, and the game's own
-- modules, each of which registers what it answers.

Game = Game or {}

-- Short names for the bound classes the scripts use most.
LuaHelper = Velkor.LuaHelper
PanelManager = Velkor.PanelManager
ResourceManager = Velkor.ResourceManager
SceneManager = UnityEngine.SceneManagement.SceneManager

require "Base/Listeners"
require "Base/Str"
require "Base/Rpc"
require "Scenes/SceneGroups"
require "Login/UI_Login_Panel"
require "EnterGame"
require "Player"
require "Hub/UI_Hub_Panel"
require "Town/Town"
require "Island/IslandMap"
require "Npc/UI_Npc_Panel"
require "GL_DialogueCtrl"
require "Story/UI_Dialogue_Panel"
require "Story/Story"
require "Battle/Battle"

-- The screens of the world are known before the first one is asked for.
SceneGroups.Register()

DebugLog.Log("[Lua]PreLoad")
