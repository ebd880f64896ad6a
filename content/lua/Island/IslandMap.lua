-- The island map, reached through the town's gate. Two figures walk the paths below between the islands;
-- the camera follows the first, a drag pans the view inside the map's bound, and a moment after the finger
-- lifts the camera follows that figure again. A tap on an island names it on the panel; a figure out of view
-- has a pointer at the screen's edge. The panel's back button returns to the town, whose dolls were only
-- hidden meanwhile.

IslandMap = IslandMap or {}
local M = IslandMap

-- The town's function object that leads here ("PF_Gate" in normal/TownSceneObjEnum).
M.GateName = "PF_Gate"
M.PanelPath = "UI_Island_Panel"
-- Objects of the island scene at two opposite corners of what the camera may look at.
M.BoundCorners = { "_PointLB", "_PointRT" }
-- Seconds after a drag ends before the camera takes up the leader again.
M.FollowBackDelay = 2
-- Each figure walks its paths in turn, round and round: x, y, z of each point.
M.Figures = {
    { id = "1", model = "Hero01", scale = 1, paths = { { 6, 0.5, 6, 16, 0.5, 12 }, { 6, 0.5, 6, 0, 0.5, 0 } } },
    { id = "2", model = "Hero02", scale = 1, paths = { { 18, 0.5, 14, 34, 0.5, 40 }, { 18, 0.5, 14, -2, 0.5, 1 } } },
}
-- The map's nodes: the islands' scene objects, which a tap reports, and the names the panel shows.
M.Nodes = {
    Island_Home = "家园岛 Home Isle",
    Island_Reef = "珊瑚礁 Coral Reef",
    Island_Spire = "尖塔岛 Spire Isle",
    Island_Far = "远岛 Far Isle",
}

-- nil while the player is in the town, then "entering", "shown", "leaving".
M.state = nil
M.legs, M.actors, M.pointers, M.ready = {}, {}, {}, {}
M.pans, M.taps = 0, 0

function M.OnObjectTapped(name, kind, id)
    if name == M.GateName then M.Enter() end
end

function M.Enter()
    -- A change of screens that gave up never calls back: one no longer under way is over.
    if M.state == "entering" and not SceneSchedulerNative.IsBusy() then M.state = nil end
    if M.state then return end
    -- A change asked for while another runs would take that one's callback over.
    if SceneSchedulerNative.IsBusy() then
        DebugLog.LogW("[Lua]IslandMap: the screens are changing; the gate is not taken")
        return
    end
    M.state = "entering"
    DebugLog.Log("[Lua]IslandMap.Enter")
    SceneGroups.Goto(SceneGroups.ISLAND, M.OnShown)
end

function M.OnShown()
    local map = HarrowseaSceneControl.Instance
    if not map then
        DebugLog.LogE("[Lua]IslandMap: the island scene has no map control")
        M.state = nil
        return
    end
    M.map, M.state = map, "shown"
    -- The town stays loaded behind the map; its dolls' models live outside its scene, so they are hidden here.
    Town.SetShown(false)
    M.InitBound()
    HarrowseaSceneControl.Lua_RegisterGestureEventHandlers(M.OnTap, M.OnPan, M.OnPanComplete)
    for _, figure in ipairs(M.Figures) do
        M.legs[figure.id] = 0
        map:CreatePlayer(figure.id, figure.model, figure.scale, function(actor) M.OnFigureLoaded(figure, actor) end)
    end
    map.UpdateFun = M.Update
    PanelManager.CreatePanel(M.PanelPath, M.OnCreate, M)
    DebugLog.Log("[Lua]IslandMap shown")
end

function M.InitBound()
    local points = {}
    for _, name in ipairs(M.BoundCorners) do
        local corner = UnityEngine.GameObject.Find(name)
        if not corner then
            DebugLog.LogE("[Lua]IslandMap: the island scene has no bound corner " .. name)
            return
        end
        local at = corner.transform.position
        points[#points + 1] = at.x
        points[#points + 1] = at.z
    end
    HarrowseaSceneControl.Lua_InitSceneBound(points)
end

function M:OnCreate(panel)
    -- The map may have been left while the panel was on its way.
    if self.state ~= "shown" then
        PanelManager.ClosePanelUI(panel)
        return
    end
    self.panel = panel
    local root = panel.transform
    self.isle = panel:GetComponent("UIIsleCtrl")
    self.nodeText = root:Find("Node_Info/Text_Node"):GetComponent("Text")
    panel:GetComponent("LuaBehaviour"):AddClick(root:Find("Button_Back").gameObject, M.Back, self)
    DebugLog.Log("[Lua]UI_Island_Panel shown")
end

-- A loaded figure starts walking on the next frame, with the figures whose path has ended.
function M.OnFigureLoaded(figure, actor)
    M.actors[figure.id] = actor.transform
    M.ready[#M.ready + 1] = figure
    if figure == M.Figures[1] then HarrowseaSceneControl.Lua_CameraFollowTarget(actor.transform) end
end

-- The next path starts on the frame after the last one ended, so a walk that ends at once cannot recurse.
-- Each figure has one end-of-path function for all its walks, so walking round and round makes no new ones.
function M.Walk(figure)
    local path = figure.paths[M.legs[figure.id] % #figure.paths + 1]
    figure.onPathEnd = figure.onPathEnd or function()
        M.legs[figure.id] = M.legs[figure.id] + 1
        M.ready[#M.ready + 1] = figure
    end
    M.map:MovePlayer(figure.id, path, figure.onPathEnd)
end

-- Every frame while the map is shown: the walks to start, the camera's way back to the leader, the pointers.
function M.Update()
    if M.state ~= "shown" then return end
    local ready = M.ready
    M.ready = {}
    for _, figure in ipairs(ready) do M.Walk(figure) end
    if M.followIn then
        M.followIn = M.followIn - UnityEngine.Time.deltaTime
        if M.followIn <= 0 then
            M.followIn = nil
            local leader = M.actors[M.Figures[1].id]
            if leader then HarrowseaSceneControl.Lua_CameraFollowTarget(leader) end
        end
    end
    if M.isle then
        for id, actor in pairs(M.actors) do M.Point(id, actor) end
    end
end

-- A figure in view has no pointer; one out of view has one on the frame round the screen, turned towards it.
function M.Point(id, actor)
    local pointer = M.pointers[id]
    if M.map:IsInFrustum(actor) then
        if pointer then M.isle:ReleasePointer(pointer) end
        M.pointers[id] = nil
        return
    end
    if not pointer then
        pointer = M.isle:GetPointer()
        M.pointers[id] = pointer
    end
    M.map:SetPointerRot(actor, pointer.transform)
end

function M.OnTap(picked)
    if picked == nil then return end
    local name = M.Nodes[picked.name]
    if not name then return end
    M.taps, M.lastNode = M.taps + 1, picked.name
    if M.nodeText then M.nodeText.text = "已选 Selected: " .. name end
    DebugLog.Log("[Lua]IslandMap node " .. picked.name)
end

-- While a finger drags, the camera stays where the drag puts it.
function M.OnPan(x, z)
    M.pans = M.pans + 1
    M.followIn = nil
end

function M.OnPanComplete(x, y)
    M.followIn = M.FollowBackDelay
end

function M.Back()
    if M.state ~= "shown" then return end
    M.state = "leaving"
    DebugLog.Log("[Lua]IslandMap.Back")
    M.Stop()
    SceneGroups.Goto(SceneGroups.TOWN, M.OnTownShown)
end

-- Once the town is in front again the map's figures, pointers and panel go; the next visit makes them anew.
function M.OnTownShown()
    M.Close()
    DebugLog.Log("[Lua]IslandMap back in the town")
    EventManager.OnGlobalEvent("Island.Done")
end

-- No more taps, drags or frames reach the map.
function M.Stop()
    HarrowseaSceneControl.Lua_ClearGestureEventHandlers()
    if M.map then M.map.UpdateFun = nil end
end

function M.Close()
    if M.isle then
        for _, pointer in pairs(M.pointers) do M.isle:ReleasePointer(pointer) end
    end
    if M.map then M.map:Clear() end
    if M.panel then PanelManager.ClosePanelUI(M.panel) end
    M.map, M.panel, M.isle, M.nodeText, M.followIn = nil, nil, nil, nil, nil
    M.actors, M.pointers, M.ready = {}, {}, {}
    Town.SetShown(true)
    M.state = nil
end

EventManager.AddListener("Town.ObjectTapped", M.OnObjectTapped)

DebugLog.Log("[Lua]Island/IslandMap")
