-- Each member's raid: the settings kept for the week, and the fights of the day it was last seen on.
CREATE TABLE guild_boss_players (
    player_id       INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    week            INTEGER NOT NULL,
    day             INTEGER NOT NULL,
    fights          INTEGER NOT NULL DEFAULT 0,
    open_fight      INTEGER NOT NULL DEFAULT 0,
    equip_items     TEXT NOT NULL DEFAULT '[-1,-1,-1,-1,-1]',
    ability         TEXT NOT NULL DEFAULT '[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]',
    total_points    INTEGER NOT NULL DEFAULT 0,
    current_points  INTEGER NOT NULL DEFAULT 0,
    potion1_auto    INTEGER NOT NULL DEFAULT 0,
    potion1_set     REAL NOT NULL DEFAULT 70,
    potion2_auto    INTEGER NOT NULL DEFAULT 0,
    potion2_set     REAL NOT NULL DEFAULT 70,
    chest1          INTEGER NOT NULL DEFAULT 0,
    chest2          INTEGER NOT NULL DEFAULT 0,
    research_points INTEGER NOT NULL DEFAULT 0
);

-- The damage of each member on each day of a raid week, and the guild it was dealt for.
CREATE TABLE guild_boss_records (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    week      INTEGER NOT NULL,
    day       INTEGER NOT NULL,
    guild_id  INTEGER NOT NULL,
    damage    REAL NOT NULL,
    PRIMARY KEY (player_id, week, day)
);

-- A rank reward mailed once to each member for each raid.
CREATE TABLE guild_boss_rewards (
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    week       INTEGER NOT NULL,
    claimed_at INTEGER NOT NULL,
    PRIMARY KEY (player_id, week)
);
