-- The game's tables as scripts read them: a JSON array whose first row names the columns and whose other
-- rows are the records, each read as a map from column name to value.

Tables = Tables or {}

local cjson = require "cjson.safe"

-- The records in their order; nil, with an error logged in the name of who asked, when the table cannot be read.
function Tables.Rows(name, who)
    local rows = cjson.decode(ResourceManager.LoadFile(name))
    if type(rows) ~= "table" or type(rows[1]) ~= "table" then
        DebugLog.LogE("[Lua]" .. who .. ": the table " .. name .. " cannot be read")
        return nil
    end
    local head, records = rows[1], {}
    for i = 2, #rows do
        local record = {}
        for c, column in ipairs(head) do record[column] = rows[i][c] end
        records[#records + 1] = record
    end
    return records
end

-- The records by their "id" column.
function Tables.ById(name, who)
    local records = Tables.Rows(name, who)
    if not records then return nil end
    local byId = {}
    for _, record in ipairs(records) do byId[record.id] = record end
    return byId
end

return Tables
