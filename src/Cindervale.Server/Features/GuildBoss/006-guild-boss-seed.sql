-- The seed the server drew for the member's open fight, which the game fights by and the server replays it by.
ALTER TABLE guild_boss_players ADD COLUMN seed INTEGER NOT NULL DEFAULT 0;
