std = "lua54"
max_line_length = 120
exclude_files = { "artifacts" }

-- The core's classes. A script defines a global only through Core/Global.lua, and reaches another by `require`.
read_globals = { Host = { other_fields = true, read_only = false } }

-- Hooks share their signatures, whether or not one of them needs its object.
self = false
