-- The screens of the world as scene groups of the scheduler: each alias names the scenes shown together
-- and the one made active. Screens change with SceneGroups.Goto; a scene once loaded stays, hidden.

SceneGroups = SceneGroups or {}
local M = SceneGroups

M.TOWN = 1
M.BATTLE = 2
M.ISLAND = 3
M.STORY = 4

M.Groups = {
    [M.TOWN] = { main = "Scenes_Town", scenes = { "Scenes_Town" } },
    [M.BATTLE] = { main = "Scenes_Battle", scenes = { "Scenes_Battle", "Scenes_BattleFormation" } },
    [M.ISLAND] = { main = "Scenes_Island", scenes = { "Scenes_Island" } },
    [M.STORY] = { main = "Scenes_Story", scenes = { "Scenes_Story" } },
}

function M.Register()
    for alias, group in pairs(M.Groups) do
        for _, scene in ipairs(group.scenes) do SceneSchedulerNative.AddScene(alias, scene) end
        SceneSchedulerNative.SetMainScene(alias, group.main)
    end
    -- The loading panel covers first visits only; a screen already loaded comes back under a fade.
    SceneSchedulerNative.SetNeedLoading(true, false)
    SceneSchedulerNative.SetFadeDuration(0.3)
    DebugLog.Log("[Lua]SceneGroups registered")
end

function M.Goto(alias, onComplete)
    SceneSchedulerNative.Goto(alias, nil, onComplete, nil, 0)
end

DebugLog.Log("[Lua]Scenes/SceneGroups")
