-- The script profiler: counts calls per function while started. require("Vantrel.Profiler"), then
-- profiler:start() ... profiler:stop(); profiler:report() lists the busiest functions.
local sethook, getinfo, format, sort, concat = debug.sethook, debug.getinfo, string.format, table.sort, table.concat

local Profiler = { counts = {} }

function Profiler:start()
    local counts = {}
    self.counts = counts
    sethook(function()
        local info = getinfo(2, "nS")
        if info then
            local key = (info.name or "?") .. " " .. info.short_src .. ":" .. (info.linedefined or 0)
            counts[key] = (counts[key] or 0) + 1
        end
    end, "c")
end

function Profiler:stop()
    sethook()
end

function Profiler:report(limit)
    local rows = {}
    for k, n in next, self.counts do rows[#rows + 1] = { k, n } end
    sort(rows, function(a, b) return a[2] > b[2] end)
    local lines = {}
    for i = 1, math.min(#rows, limit or 20) do lines[i] = format("%8d  %s", rows[i][2], rows[i][1]) end
    return concat(lines, "\n")
end

return Profiler
