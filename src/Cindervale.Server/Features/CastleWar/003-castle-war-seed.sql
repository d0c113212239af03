-- The seed the server drew for the open fight on each castle, which the game fights by and the server replays it by.
ALTER TABLE castle_war_records ADD COLUMN seed INTEGER NOT NULL DEFAULT 0;
