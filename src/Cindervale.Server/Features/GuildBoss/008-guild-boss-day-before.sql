-- The fights of the day before the one a member was last seen on: a start sent before midnight counts in the day it was sent.
ALTER TABLE guild_boss_players ADD COLUMN prev_fights INTEGER NOT NULL DEFAULT 0;
