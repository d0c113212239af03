-- A guild's name is unique in any case; its level follows from its experience.
CREATE TABLE guilds (
    id          INTEGER PRIMARY KEY AUTOINCREMENT,
    name        TEXT NOT NULL,
    name_key    TEXT NOT NULL UNIQUE,
    description TEXT NOT NULL,
    flag_bg     INTEGER NOT NULL,
    flag_symbol INTEGER NOT NULL,
    disclosure  INTEGER NOT NULL,
    auto_accept INTEGER NOT NULL,
    limit_stage INTEGER NOT NULL,
    exp         REAL NOT NULL DEFAULT 0,
    country     TEXT NOT NULL,
    house       INTEGER NOT NULL DEFAULT 0,
    created_at  INTEGER NOT NULL
);
CREATE INDEX guilds_open ON guilds (disclosure, id);

-- A player is in one guild at most.
CREATE TABLE guild_members (
    player_id INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    guild_id  INTEGER NOT NULL REFERENCES guilds ON DELETE CASCADE,
    grade     INTEGER NOT NULL,
    score     REAL NOT NULL DEFAULT 0,
    joined_at INTEGER NOT NULL
);
CREATE INDEX guild_members_by_guild ON guild_members (guild_id, grade, joined_at);

-- A join request (kind 0) or an invitation (kind 1), with each side's answer: W, Y or N.
CREATE TABLE guild_asks (
    guild_id     INTEGER NOT NULL REFERENCES guilds ON DELETE CASCADE,
    player_id    INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    kind         INTEGER NOT NULL,
    guild_accept TEXT NOT NULL,
    user_accept  TEXT NOT NULL,
    created_at   INTEGER NOT NULL,
    PRIMARY KEY (guild_id, player_id, kind)
) WITHOUT ROWID;
CREATE INDEX guild_asks_by_player ON guild_asks (player_id, kind);

-- Who was removed from which guild, until they join one again: their old guild's requests are told so.
CREATE TABLE guild_removals (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    guild_id  INTEGER NOT NULL,
    PRIMARY KEY (player_id, guild_id)
) WITHOUT ROWID;

CREATE TABLE guild_posts (
    id          INTEGER PRIMARY KEY AUTOINCREMENT,
    guild_id    INTEGER NOT NULL REFERENCES guilds ON DELETE CASCADE,
    user_name   TEXT NOT NULL,
    description TEXT NOT NULL,
    created_at  INTEGER NOT NULL
);
CREATE INDEX guild_posts_by_guild ON guild_posts (guild_id, id);

-- Every line of a guild's chat, stamped by the server. AUTOINCREMENT: a reader resumes after the last id it saw.
CREATE TABLE guild_chat (
    id         INTEGER PRIMARY KEY AUTOINCREMENT,
    guild_id   INTEGER NOT NULL REFERENCES guilds ON DELETE CASCADE,
    player_id  INTEGER REFERENCES players ON DELETE SET NULL,
    fields     TEXT NOT NULL,
    created_at INTEGER NOT NULL
);
CREATE INDEX guild_chat_by_guild ON guild_chat (guild_id, id);

-- What members log of their chat, apart from the lines themselves.
CREATE TABLE guild_chat_log (
    id         INTEGER PRIMARY KEY,
    guild_id   INTEGER NOT NULL,
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    message    TEXT NOT NULL,
    created_at INTEGER NOT NULL
);
