-- The seed the member's open fight was opened with, which the fight is fought on and replayed from.
ALTER TABLE guild_boss_players ADD COLUMN fight_seed INTEGER NOT NULL DEFAULT 0;
