-- The dialogue panel: a band at the foot of the screen with who speaks and the line in Chinese and
-- English. A tap anywhere on the screen moves the dialogue on (GL_DialogueCtrl.Next).

UI_Dialogue_Panel = UI_Dialogue_Panel or {}
local M = UI_Dialogue_Panel

M.PanelPath = "UI_Dialogue_Panel"

-- Opens the panel; onShown() runs once it stands (at once when it is open already).
function M.Open(onShown)
    M.wanted = true
    if M.panel then
        if onShown then onShown() end
        return
    end
    M.onShown = onShown
    if M.opening then return end
    M.opening = true
    PanelManager.CreatePanel(M.PanelPath, M.OnCreate, M)
end

function M:OnCreate(panel)
    self.opening = nil
    -- Closed while its template was still on the way: it goes as it comes.
    if not self.wanted then
        PanelManager.ClosePanelUI(panel)
        return
    end
    self.panel = panel
    local root = panel.transform
    self.speaker = root:Find("Node_Box/Text_Speaker"):GetComponent("Text")
    self.line = root:Find("Node_Box/Text_Line"):GetComponent("Text")
    self.lineEn = root:Find("Node_Box/Text_LineEn"):GetComponent("Text")
    panel:GetComponent("LuaBehaviour"):AddClick(panel, M.OnTap, self)
    DebugLog.Log("[Lua]UI_Dialogue_Panel shown")
    local shown = self.onShown
    self.onShown = nil
    if shown then shown() end
end

function M.Show(speaker, text, textEn)
    if not M.panel then return end
    M.speaker.text = speaker
    M.line.text = text
    M.lineEn.text = textEn
end

function M:OnTap()
    GL_DialogueCtrl.Next()
end

function M.Close()
    M.wanted, M.onShown = false, nil
    local panel = M.panel
    if not panel then return end
    M.panel, M.speaker, M.line, M.lineEn = nil, nil, nil, nil
    PanelManager.ClosePanelUI(panel)
end

-- The panel's own hook (its LuaBehaviour calls it by the panel's name).
function M.OnDestroy()
    M.panel, M.speaker, M.line, M.lineEn = nil, nil, nil, nil
end

DebugLog.Log("[Lua]Story/UI_Dialogue_Panel")
