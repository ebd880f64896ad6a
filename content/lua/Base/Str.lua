-- Text helpers for what players type. Input fields pass every change of their text through
-- Str.DeleteInvalidChar and set the answer back only when it differs, so the function must return
-- its input unchanged once there is nothing left to remove.

Str = Str or {}

-- Control characters other than the line break, and the angle brackets that would let a player's
-- text open rich-text tags in everyone else's chat.
local INVALID = "[%z\1-\9\11-\31\127<>]"

function Str.DeleteInvalidChar(text)
    if type(text) ~= "string" then
        return ""
    end
    local cleaned = string.gsub(text, INVALID, "")
    return cleaned
end
