-- A member's count of one mission on one day, and whether its reward was taken. A row of an older day counts as nothing.
CREATE TABLE guild_mission_counts (
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    mission_id INTEGER NOT NULL,
    day        INTEGER NOT NULL,
    count      INTEGER NOT NULL,
    claimed    INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (player_id, mission_id)
) WITHOUT ROWID;

-- The score chests a member opened on one day.
CREATE TABLE guild_mission_chests (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    chest     INTEGER NOT NULL,
    day       INTEGER NOT NULL,
    PRIMARY KEY (player_id, chest)
) WITHOUT ROWID;

-- A guild's mission score of one day: the rewards its members claimed.
CREATE TABLE guild_mission_scores (
    guild_id INTEGER PRIMARY KEY REFERENCES guilds ON DELETE CASCADE,
    day      INTEGER NOT NULL,
    score    INTEGER NOT NULL
);

-- The day whose missions a player was last handed: a count sent before that day's list was seen belongs to a day gone by.
-- Beside it, the guild experience the player's pet adventures brought in on one day.
CREATE TABLE guild_mission_players (
    player_id     INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    list_day      INTEGER NOT NULL DEFAULT -1,
    adventure_day INTEGER NOT NULL DEFAULT -1,
    adventure     INTEGER NOT NULL DEFAULT 0
);
