-- Each player's settings for the castle war, and what they have taken of its gifts and chests.
CREATE TABLE castle_war_players (
    player_id      INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    equip_items    TEXT NOT NULL DEFAULT '[-1,-1,-1,-1,-1]',
    ability        TEXT NOT NULL DEFAULT '[]',
    potions        TEXT NOT NULL DEFAULT '{}',
    research       TEXT NOT NULL DEFAULT '[-1,-1,-1,-1,-1,-1,-1]',
    research_point INTEGER NOT NULL DEFAULT 0,
    research_total INTEGER NOT NULL DEFAULT 0,
    research_day   INTEGER NOT NULL DEFAULT -1,
    gifts          TEXT NOT NULL DEFAULT '[0,0,0,0,0]',
    gift_day       INTEGER NOT NULL DEFAULT -1,
    chests         TEXT NOT NULL DEFAULT '[0,0,0,0,0,0,0]',
    chest_war      INTEGER NOT NULL DEFAULT -1,
    chests_unpaid  INTEGER NOT NULL DEFAULT 0,
    daily_day      INTEGER NOT NULL DEFAULT -1,
    daily_unpaid   INTEGER NOT NULL DEFAULT 0,
    reset_seen_war INTEGER NOT NULL DEFAULT -1,
    result_seen_war INTEGER NOT NULL DEFAULT -1
);

-- What a player did to each castle in one war: the damage dealt, the fights played and those opened but not yet reported.
CREATE TABLE castle_war_records (
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    war        INTEGER NOT NULL,
    castle_id  INTEGER NOT NULL,
    guild_id   INTEGER NOT NULL,
    damage     REAL NOT NULL DEFAULT 0,
    play_count INTEGER NOT NULL DEFAULT 0,
    open_fights INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (player_id, war, castle_id)
);

-- A war's castles once it has closed: the guild that dealt each the most damage, the offerings made to it since, and the last day
-- the house players brought theirs.
CREATE TABLE castle_war_owners (
    war            INTEGER NOT NULL,
    castle_id      INTEGER NOT NULL,
    guild_id       INTEGER NOT NULL,
    offering_point INTEGER NOT NULL DEFAULT 0,
    house_day      INTEGER NOT NULL DEFAULT -1,
    PRIMARY KEY (war, castle_id)
);

-- The wars whose house guilds have fought, and those whose owners are decided.
CREATE TABLE castle_war_seasons (
    war        INTEGER PRIMARY KEY,
    house_done INTEGER NOT NULL DEFAULT 0,
    decided    INTEGER NOT NULL DEFAULT 0
);
